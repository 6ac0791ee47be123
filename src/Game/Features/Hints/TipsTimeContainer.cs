using Zemworks;

namespace Merovia;

/// <summary>The item picker's cells, one per item of the page; a tap on a cell reaches <see cref="OnClick"/>.</summary>
[Serializable]
public class TipsTimeContainer : InstanceContainer<TipsItmeUI, DialogId>
{
    public Action<DialogId>? OnClick;

    /// <summary>The cells are named by their place on the page ("Cell0" …).</summary>
    public override void OnSetData(TipsItmeUI item, DialogId data, int index)
    {
        item.Node.Name = "Cell" + index;
        OnSetData(item, data);
    }

    public override void OnSetData(TipsItmeUI item, DialogId data)
    {
        base.OnSetData(item, data);
        item.Node.SetActive(true);
        item.SetData(data);
        item.OnClick = Click;
    }

    public void Click(DialogId id) => OnClick?.Invoke(id);
}
