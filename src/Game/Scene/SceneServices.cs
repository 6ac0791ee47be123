using Merovia.Engine;

namespace Merovia;

/// <summary>Scene interaction's services of a runtime: the press source, the drag owner, the scene's registries, the input gate and the press's item use.</summary>
public static class SceneServices
{
    public static void Register(Runtime runtime)
    {
        var services = runtime.Services;
        services.Add(new ZemInputManager.Holder());
        services.Add(new ZemDragInput.DragOwner());
        services.Add(new GameController.SceneDynamicObjectList());
        services.Add(new UnlockableObjects());
        services.Add(new SceneInputGate());
        services.Add(new SceneInput());
        services.Add(new ItemUseOnPress());
    }
}
