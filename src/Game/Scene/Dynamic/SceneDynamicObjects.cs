using Zemworks;

namespace Merovia;

/// <summary>
/// The dynamic objects of the loaded scene (a service of the runtime): each adds itself before its
/// first frame and removes itself when destroyed.
/// </summary>
public sealed class SceneDynamicObjects
{
    public static SceneDynamicObjects Current => ZemServices.Get<SceneDynamicObjects>();

    public List<DynamicObject> Objects { get; } = new();

    public void Add(DynamicObject dynamicObject)
    {
        if (!Objects.Contains(dynamicObject)) Objects.Add(dynamicObject);
    }

    public void Remove(DynamicObject dynamicObject) => Objects.Remove(dynamicObject);
}
