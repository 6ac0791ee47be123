/*
 * Lookups without a controller return an empty result and clearing does nothing, but
 * SetDynamicCondition requires a controller because it dereferences This.
 */
namespace Merovia;

// Dynamic conditions: the game's persisted string values under string keys.
public sealed partial class GameController
{
    public static string GetDynamicCondition(string objectName)
        => This is { } c ? DynamicConditions.Get(c.gameData.DynamicDatas, objectName) : string.Empty;

    public static void SetDynamicCondition(string objectName, string condition)
        => DynamicConditions.Set(This!.gameData.DynamicDatas, objectName, condition);

    public static List<DynamicData> GetAllDynamicCondition() => This?.gameData.DynamicDatas ?? new List<DynamicData>();

    public static void RemoveAllDynamicCondition()
    {
        if (This is null) return;
        // A list obtained earlier from GetAllDynamicCondition keeps its old entries and is
        // detached from the record.
        This.gameData.DynamicDatas = new List<DynamicData>();
    }
}
