using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// What the player hears when the item in hand does not go where it was pressed: the item's own
/// line from the game configuration (a key, a tool, something to eat, something fragile…), or the
/// general one. The level's caption controller says it.
/// </summary>
public static class WrongItemLine
{
    /// <summary>The line for the item: its configured one, else the general one.</summary>
    public static DialogId For(DialogId item)
        => GameController.GetItemData(item)?.wrong is { } line && line != DialogId.none ? line : DialogId.wrongItem;

    /// <summary>Says the item's line in the scene (the spot's scene, or the level shown now); false when it has no captions.</summary>
    public static bool Say(DialogId item, Node? near = null)
    {
        var scene = near?.Scene ?? LevelScene();
        if (scene is null) return false;
        foreach (var root in scene.Roots)
        {
            if (root.GetBehavioursInChildren<SceneTextController>(includeInactive: false).FirstOrDefault(c => c.Enabled) is not { } captions)
                continue;
            captions.Say(For(item));
            return true;
        }
        return false;
    }

    private static Scene? LevelScene()
        => ZemManager.Current is { CurrentLevel: { Length: > 0 } level } && Runtime.Current is { } runtime
            ? runtime.Scenes.GetLoaded(ZemManager.ExchangeLevelName(level))
            : null;
}
