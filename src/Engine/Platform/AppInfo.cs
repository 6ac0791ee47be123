using System.Numerics;

namespace Merovia.Engine;

/// <summary>Facts about the running application and its screen.</summary>
public static class AppInfo
{
    private static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Back buffer width in pixels.</summary>
    public static int ScreenWidth => (int)(Runtime.Current?.ScreenSize.X ?? 1920);

    /// <summary>Back buffer height in pixels.</summary>
    public static int ScreenHeight => (int)(Runtime.Current?.ScreenSize.Y ?? 1080);

    public static Vector2 ScreenSize => Runtime.Current?.ScreenSize ?? new Vector2(1920, 1080);

    public static string DeviceModel => Runtime.Current?.Platform.DeviceModel ?? Environment.MachineName;

    public static string PlatformName => Runtime.Current?.Platform.PlatformName ?? "Headless";

    /// <summary>The system's language as a culture name ("fr-FR", "zh-Hans"), read from the locale.</summary>
    public static string SystemLanguage => SystemLocale.CultureName();

    public static bool IsFocused => Runtime.Current?.IsFocused ?? true;

    /// <summary>Raised when the application gains (true) or loses (false) focus.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => Rt.FocusChanged += value;
        remove { if (Runtime.Current is { } rt) rt.FocusChanged -= value; }
    }

    /// <summary>Folder for the player's data: preference store, photographs, log.</summary>
    public static string PersistentDataPath => Runtime.Current?.DataPath ?? DataFolder.Default();

    public static string Clipboard
    {
        get => Runtime.Current?.Platform.Clipboard ?? string.Empty;
        set { if (Runtime.Current is { } rt) rt.Platform.Clipboard = value; }
    }

    public static bool OpenUrl(string url) => Runtime.Current?.Platform.OpenUrl(url) ?? false;

    public static void Quit() => Runtime.Current?.RequestQuit();
}
