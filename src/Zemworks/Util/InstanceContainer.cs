using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A list of items kept one per data record: SetDatas makes as many items as records (reusing the
/// ones it has) and hands each item its record through OnSetData. Items placed in the
/// configuration are reused.
/// </summary>
[Serializable]
public abstract class InstanceContainer<TItem, TData> : BaseContainer<TItem> where TItem : Behaviour
{
    public List<TItem> objects = new();

    public List<TItem> Objects
    {
        get => objects;
        set => objects = value ?? new List<TItem>();
    }

    /// <summary>The number of items.</summary>
    public int Cout => objects.Count;

    /// <summary>One item per record, in order; surplus items are destroyed, missing ones created.</summary>
    public void SetDatas(IReadOnlyList<TData>? datas)
    {
        datas ??= Array.Empty<TData>();
        GameUtils.SetInstancesNumber(objects, itemTemplate, datas.Count, parent);
        var n = Math.Min(objects.Count, datas.Count);
        for (var i = 0; i < n; i++) OnSetData(objects[i], datas[i], i);
    }

    /// <summary>Binds an item to its record; by default the two-argument form.</summary>
    public virtual void OnSetData(TItem item, TData data, int index) => OnSetData(item, data);

    /// <summary>Creates one more item for the record and appends it; none without a template.</summary>
    public virtual TItem? AddData(TData data)
    {
        var item = CreateInstance();
        if (item is null) return null;
        objects.Add(item);
        OnSetData(item, data, objects.Count - 1);
        return item;
    }

    /// <summary>Fills an item from its record.</summary>
    public virtual void OnSetData(TItem item, TData data)
    {
    }

    public TItem? GetRandomItem() => GameUtils.GetRandomItem(objects);

    /// <summary>Destroys every item's node and empties the list.</summary>
    public void Clear()
    {
        foreach (var item in objects)
            if (item is not null && !item.IsDestroyed) item.Node.Destroy();
        objects.Clear();
    }

    /// <summary>Removes (and destroys) every item the match accepts.</summary>
    public void RemoveObject(Predicate<TItem> match)
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var item = objects[i];
            if (!match(item)) continue;
            objects.RemoveAt(i);
            if (item is not null && !item.IsDestroyed) item.Node.Destroy();
        }
    }

    /// <summary>Shows or hides the items' parent.</summary>
    public void SetActive(bool active) => parent?.SetActive(active);
}
