namespace Merovia;

/// <summary>
/// The keys of the player's settings (language, volumes, the desktop options): they live in the
/// global store, so loading a slot never changes them.
/// </summary>
public static class PlayerSettingKeys
{
    public static readonly IReadOnlyList<string> All = new[]
    {
        "CurrentLanguage", "SoundVolume", "MusicVolume",
        DesktopSettings.FullScreenKey, DesktopSettings.CaptionSpeedKey, DesktopSettings.TextSizeKey,
        DesktopSettings.ReducedMotionKey, DesktopSettings.ReadAloudKey,
    };

    public static bool IsSetting(string key) => All.Contains(key, StringComparer.Ordinal);
}
