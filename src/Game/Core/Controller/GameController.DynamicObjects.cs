using Merovia.Engine;

namespace Merovia;

// The live registry of the loaded scene's dynamic objects: each adds itself before its first
// frame and removes itself when destroyed. It belongs to the running engine, not the process.
public sealed partial class GameController
{
    /// <summary>The dynamic objects of the loaded scene (empty when no engine runs).</summary>
    public static List<DynamicObject> SceneDynamicObjects =>
        Runtime.Current?.Services.Get<SceneDynamicObjectList>().Objects ?? new List<DynamicObject>();

    public static List<DynamicObject> GetSceneDynamicObjects() => SceneDynamicObjects;

    public static void AddDynamicObjects(DynamicObject dynamicObject)
    {
        var objects = SceneDynamicObjects;
        if (!objects.Contains(dynamicObject)) objects.Add(dynamicObject);
    }

    public static void RemoveDynamicObjects(DynamicObject dynamicObject) => SceneDynamicObjects.Remove(dynamicObject);

    /// <summary>The registry's service in the runtime.</summary>
    internal sealed class SceneDynamicObjectList
    {
        public List<DynamicObject> Objects { get; } = new();
    }
}
