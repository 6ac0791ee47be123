using Merovia.Engine;

namespace Merovia;

/// <summary>Writes a fixed list of records on request.</summary>
public class SetDynamicDataList : Behaviour
{
    public List<DynamicData> dynamicDatas = new();

    public void SetOn()
    {
        foreach (var d in dynamicDatas) GameController.SetDynamicCondition(d.name, d.condition);
    }
}
