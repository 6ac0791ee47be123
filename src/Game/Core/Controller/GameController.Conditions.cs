namespace Merovia;

// Dynamic conditions: the game's persisted string values under string keys.
public sealed partial class GameController
{
    public static string GetDynamicCondition(string objectName)
    {
        if (This is null) return string.Empty;
        foreach (var d in This.gameData.DynamicDatas)
            if (d.name == objectName) return d.condition;
        return string.Empty;
    }

    public static void SetDynamicCondition(string objectName, string condition)
    {
        var list = This!.gameData.DynamicDatas;
        foreach (var d in list)
        {
            if (d.name != objectName) continue;
            d.condition = condition;
            return;
        }
        list.Add(new DynamicData { name = objectName, condition = condition });
    }

    public static List<DynamicData> GetAllDynamicCondition() => This?.gameData.DynamicDatas ?? new List<DynamicData>();

    public static void RemoveAllDynamicCondition()
    {
        if (This is null) return;
        This.gameData.DynamicDatas = new List<DynamicData>();
    }
}
