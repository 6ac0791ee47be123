using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Whether the window can be seen. Without a display the window library falls back to drawing
/// off screen, and the game would run with no one able to see it.
/// </summary>
internal static class DisplayCheck
{
    private const string Sdl = "libSDL2-2.0.so.0";

    /// <summary>Why there is no display to open a window on, from the environment; null when there may be one.</summary>
    public static string? MissingFromEnvironment(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        // A driver chosen on purpose (the console's, say) is the player's call.
        if (!string.IsNullOrEmpty(env("SDL_VIDEODRIVER"))) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start Merovia from a desktop session "
               + "(or under a virtual display: xvfb-run -a Merovia).";
    }

    /// <summary>Why the window that was opened cannot be seen (an off-screen driver); null when it can.</summary>
    public static string? InvisibleDriver(string? driver, string? display) => driver?.ToLowerInvariant() switch
    {
        "offscreen" or "dummy" =>
            $"No display: the window could not be opened on display '{display}' (only the '{driver}' driver was left, which shows nothing).",
        _ => null,
    };

    /// <summary>The video driver the window library runs on, or null when it cannot be asked.</summary>
    public static string? CurrentDriver()
    {
        try
        {
            var name = SDL_GetCurrentVideoDriver();
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport(Sdl)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();
}
