using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The ship sample's grid of drop areas; the areas take their types from <see cref="typeList"/> in the order they are made (row by row, starting over when the list runs out).</summary>
public class ShipInstaceList : ZemInstanceList<DragAreaSample>
{
    public DragAreaSampleType[] typeList = Array.Empty<DragAreaSampleType>();
    public int curIndex;

    protected override void ReadyCreat()
    {
        base.ReadyCreat();
        curIndex = 0;
    }

    protected override void IsCreated(Node node, int x, int y)
    {
        base.IsCreated(node, x, y);
        var area = node.GetBehaviour<DragAreaSample>();
        if (area is null) return;
        area.type = typeList.Length == 0 ? DragAreaSampleType.Normal : typeList[curIndex % typeList.Length];
        curIndex++;
        area.Refresh();
    }
}
