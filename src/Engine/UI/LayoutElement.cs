namespace Merovia.Engine;

/// <summary>
/// Tells layout groups how to size this node: preferred and flexible sizes (a negative value
/// means "not set": the rectangle's own size counts), or IgnoreLayout to be left alone.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    // The parent's layout group arranges again when this element appears, goes or changes.
    protected internal override void WhenEnabled() => Node.Parent?.LayoutChanged();

    protected internal override void WhenDisabled() => Node.Parent?.LayoutChanged();

    private void SetValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Node?.Parent?.LayoutChanged();
    }

    private bool _ignoreLayout;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => SetValue(ref _ignoreLayout, value);
    }

    private float _preferredWidth = -1;

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => SetValue(ref _preferredWidth, value);
    }

    private float _preferredHeight = -1;

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => SetValue(ref _preferredHeight, value);
    }

    /// <summary>Share of the spare space this child takes (0 or negative: none).</summary>
    private float _flexibleWidth = -1;

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => SetValue(ref _flexibleWidth, value);
    }

    private float _flexibleHeight = -1;

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => SetValue(ref _flexibleHeight, value);
    }
}
