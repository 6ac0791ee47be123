using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Scene interaction's services of a runtime, after the game core's (the inventory lives in the
/// record): the press source, the drag owner, the inventory, the scene's registries (dynamic
/// objects, unlockable objects, item-use spots), the scene input gate, the press's item use and
/// the pad and key cursor.
/// </summary>
public static class SceneServices
{
    public static void Register(Runtime runtime)
    {
        var services = runtime.Services;
        services.Add(new ZemInputManager.Holder());
        services.Add(new ZemDragInput.DragOwner());
        services.Add(new Inventory(services.Get<GameRecord>(), services.Get<GameConfiguration>()));
        services.Add(new SceneDynamicObjects());
        services.Add(new UnlockableObjects());
        services.Add(new SceneItemSpots());
        services.Add(new SceneInputGate());
        services.Add(new SceneInput());
        services.Add(new ItemUseOnPress());
        services.Add(new VirtualCursorState());
    }
}
