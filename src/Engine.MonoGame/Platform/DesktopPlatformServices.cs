/*
 * Hands quitting and screenshots to the two callbacks given at construction, and goes to the
 * system itself for the clipboard, links and the device model. Clipboard text is also kept in a
 * field on every write, and reads return that copy when SDL is missing or gives no pointer. The
 * failures caught here end in a fallback value or false, so callers go on without the feature.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame;

/// <summary>Platform services of the desktop: the system clipboard (through SDL, which the window runs on), links and files opened with the desktop's program.</summary>
internal sealed class DesktopPlatformServices : IPlatformServices
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private readonly Action _quit;
    private readonly Action<string> _screenshot;
    private string _fallbackClipboard = string.Empty;
    private bool _clipboardWarned;

    public DesktopPlatformServices(Action quit, Action<string> screenshot)
    {
        _quit = quit;
        _screenshot = screenshot;
    }

    public string Clipboard
    {
        get
        {
            try
            {
                var text = SDL_GetClipboardText();
                if (text == IntPtr.Zero) return _fallbackClipboard;
                // SDL allocated this text, so it is copied to a managed string and then released
                // with SDL's own free, even if the copy throws.
                try { return Marshal.PtrToStringUTF8(text) ?? string.Empty; }
                finally { SDL_free(text); }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                WarnClipboard(e);
                return _fallbackClipboard;
            }
        }
        set
        {
            // Kept before SDL is called, so the getter still has the text if the library cannot be
            // loaded; null becomes empty.
            _fallbackClipboard = value ?? string.Empty;
            try { SDL_SetClipboardText(_fallbackClipboard); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { WarnClipboard(e); }
        }
    }

    public string DeviceModel { get; } = ReadDeviceModel();

    public string PlatformName => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public void RequestQuit() => _quit();

    public bool CaptureScreenshot(string path)
    {
        // True means only that the callback returned, not that a file exists at path.
        _screenshot(path);
        return true;
    }

    public bool RevealInFinder(string path) => FileReveal.Reveal(path);

    public bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        try
        {
            var info = OperatingSystem.IsLinux() ? new ProcessStartInfo("xdg-open") : new ProcessStartInfo(url) { UseShellExecute = true };
            // Passed as one argument, so spaces or quotes in the address do not split it.
            if (OperatingSystem.IsLinux()) info.ArgumentList.Add(url);
            // Redirection is only allowed without the shell: Process.Start throws
            // InvalidOperationException when both are set.
            info.RedirectStandardOutput = info.RedirectStandardError = !info.UseShellExecute;
            using var process = Process.Start(info);
            // The shell may hand the link to a running program and give no process, which counts
            // as false.
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {url}: {e.Message}");
            return false;
        }
    }

    private static string ReadDeviceModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/product_name";
            // A missing, blank or unreadable file leads to the machine name below.
            if (File.Exists(dmi) && File.ReadAllText(dmi).Trim() is { Length: > 0 } name) return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Environment.MachineName;
    }

    private void WarnClipboard(Exception e)
    {
        // Getter and setter share this flag, so repeated clipboard use logs one warning per
        // instance.
        if (_clipboardWarned) return;
        _clipboardWarned = true;
        Log.Warning($"The system clipboard is not reachable ({e.Message}); the game keeps its own.");
    }

    // SDL is loaded by the window already; binding by its file name finds that copy.
    [DllImport(Sdl)]
    private static extern IntPtr SDL_GetClipboardText();

    [DllImport(Sdl)]
    private static extern int SDL_SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [DllImport(Sdl)]
    private static extern void SDL_free(IntPtr memory);
}
