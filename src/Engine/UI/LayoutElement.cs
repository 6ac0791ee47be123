namespace Merovia.Engine;

/// <summary>
/// Tells layout groups how to size this node: preferred and flexible sizes (a negative value
/// means "not set": the rectangle's own size counts), or IgnoreLayout to be left alone.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of the spare space this child takes (0 or negative: none).</summary>
    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
