namespace Merovia;

// The item-use spots of the current scene; each spot adds itself and removes itself again.
public sealed partial class GameController
{
    /// <summary>The item-use spots of the current scene.</summary>
    public readonly List<ItemUse> sceneItemUses = new();

    /// <summary>Adds a spot once, however often it registers.</summary>
    public static void AddSceneItem(ItemUse itemUse)
    {
        if (This is { } controller && !controller.sceneItemUses.Contains(itemUse)) controller.sceneItemUses.Add(itemUse);
    }

    public static void RemoveSceneItem(ItemUse itemUse) => This?.sceneItemUses.Remove(itemUse);

    /// <summary>The spots of the current scene; an empty list when there is no controller.</summary>
    public static List<ItemUse> GetSceneItems() => This?.sceneItemUses ?? new List<ItemUse>();
}
