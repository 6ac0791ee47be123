using Zemworks;

namespace Merovia;

/// <summary>The item-use spots of the current scene (a service of the runtime); each spot adds itself and removes itself again.</summary>
public sealed class SceneItemSpots
{
    public static SceneItemSpots Current => ZemServices.Get<SceneItemSpots>();

    public List<ItemUse> Spots { get; } = new();

    /// <summary>Adds a spot once, however often it registers.</summary>
    public void Add(ItemUse spot)
    {
        if (!Spots.Contains(spot)) Spots.Add(spot);
    }

    public void Remove(ItemUse spot) => Spots.Remove(spot);
}
