using Zemworks;

namespace Merovia;

/// <summary>
/// The dynamic conditions of the running game (a service of the runtime): the record's string
/// values under string keys, "" for never set. A value that changes is written to disk at the end
/// of its frame, so a door opened or a puzzle solved survives a kill.
/// </summary>
public sealed class GameConditions
{
    private readonly GameRecord _record;

    public GameConditions(GameRecord record) => _record = record;

    public static GameConditions Current => ZemServices.Get<GameConditions>();

    public List<DynamicData> All => _record.Data.DynamicDatas;

    public string Get(string objectName) => DynamicConditions.Get(All, objectName);

    /// <summary>Replaces the condition of the first entry with that name, or appends one.</summary>
    public void Set(string objectName, string condition)
    {
        if (DynamicConditions.Get(All, objectName) == condition && condition.Length > 0) return;
        DynamicConditions.Set(All, objectName, condition);
        _record.Changed();
    }

    public void RemoveAll() => _record.Data.DynamicDatas = new List<DynamicData>();
}
