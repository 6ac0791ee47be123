namespace Merovia.Engine;

/// <summary>
/// Base of everything drawn in the world: sorting layer and order decide the drawing order
/// (then depth, further first). Enabled renderers on live nodes are drawn by every camera whose
/// culling layers include the node's layer.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.Default;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>); unknown names sort as "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.Default : value;
            SortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);
        }
    }

    /// <summary>Order inside the sorting layer; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Position of the sorting layer in the stack, cached from the name.</summary>
    public int SortingLayerIndex { get; private set; } = SortingLayers.IndexOf(SortingLayers.Default);

    internal long DrawSequence => CreationOrder;

    /// <summary>Called when the renderer becomes enabled and live: it joins the drawn set.</summary>
    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<Renderer>().Add(this);

    /// <summary>Called when the renderer stops being enabled and live: it leaves the drawn set.</summary>
    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<Renderer>().Remove(this);

    /// <summary>The point whose depth sorts this renderer (its node's world position by default).</summary>
    protected internal virtual System.Numerics.Vector3 SortPoint => Node.Position;

    /// <summary>Adds this renderer's draw commands for one camera.</summary>
    protected internal abstract void Draw(WorldDrawContext context);
}
