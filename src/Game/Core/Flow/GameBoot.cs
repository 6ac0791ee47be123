using Merovia.Engine;

namespace Merovia;

/// <summary>What the executable calls once its host has made the runtime: the game starts at the logo.</summary>
public static class GameBoot
{
    public const string LogoScene = "Logo";

    public static void Start(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Load(LogoScene, SceneLoadMode.Replace);
    }
}
