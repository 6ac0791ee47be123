using Merovia.Engine;

namespace Merovia;

/// <summary>What the executable calls once its host has made the runtime: the game starts at the logo.</summary>
public static class GameBoot
{
    public const string LogoScene = "Logo";

    public static void Start(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The player's store lives in the data folder; everything saved goes through it.
        if (PreferenceStore.Current.FilePath is null) PreferenceStore.OpenCurrent(runtime.DataPath);
        runtime.Scenes.Load(LogoScene, SceneLoadMode.Replace);
    }
}
