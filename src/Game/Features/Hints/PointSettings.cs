using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The dots of a page indicator, one per page, the current one in its own colour.</summary>
[Serializable]
public class PointSettings : InstanceContainer<PagePointItem, int>
{
    public Color indexColor = new(0.23f, 0.16f, 0.12f, 1f);
    public Color unIndexColor = new(0.23f, 0.16f, 0.12f, 0.3f);
    public Action<int>? OnClickPoint;

    /// <summary>The page shown now; set before <see cref="InstanceContainer{TItem,TData}.SetDatas"/>.</summary>
    public int current;

    public override void OnSetData(PagePointItem item, int data)
    {
        base.OnSetData(item, data);
        item.Node.SetActive(true);
        item.index = data;
        if (item.image is not null) item.image.Color = data == current ? indexColor : unIndexColor;
        item.OnClick = i => OnClickPoint?.Invoke(i);
    }
}
