namespace Merovia;

/// <summary>The dynamic conditions of a game record: string values under string keys; "" means never set.</summary>
public static class DynamicConditions
{
    public static string Get(List<DynamicData> list, string objectName)
    {
        foreach (var d in list)
            if (d.name == objectName) return d.condition;
        return string.Empty;
    }

    /// <summary>Replaces the condition of the first entry with that name, or appends one.</summary>
    public static void Set(List<DynamicData> list, string objectName, string condition)
    {
        foreach (var d in list)
        {
            if (d.name != objectName) continue;
            d.condition = condition;
            return;
        }
        list.Add(new DynamicData { name = objectName, condition = condition });
    }
}
