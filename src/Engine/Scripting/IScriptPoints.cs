namespace Merovia.Engine;

/// <summary>
/// The game's knowledge of where its named things are, so that a script can say "tap the crate"
/// instead of giving pixels. Points are design coordinates (1920×1080, top-left origin). A game
/// adds its own to the runtime's services.
/// </summary>
public interface IScriptPoints
{
    /// <summary>The point to tap for the shown node at path ("LevelObject/Crate"), or why there is none.</summary>
    ScriptPoint Find(string path);

    /// <summary>The next tap on the inventory bar towards having the item taken for use; done once it is.</summary>
    ScriptPoint NextTapToSelect(string item);

    /// <summary>Where the pad and key cursor is (design coordinates), or null while it is not shown.</summary>
    System.Numerics.Vector2? Cursor => null;

    /// <summary>True when the keyboard's highlight lies on the shown node at path.</summary>
    bool Highlights(string path) => false;
}
