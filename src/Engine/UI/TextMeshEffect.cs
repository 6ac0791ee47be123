namespace Merovia.Engine;

/// <summary>
/// Base of the effects that change a text's glyphs as it is drawn (bend it, wave it, fade letters).
/// Put on the text's node; while enabled, the text hands its glyphs, freshly laid out, to each of
/// its effects in the order they sit on the node. That happens only when something changed: the
/// text, its layout, or an effect that called <see cref="SetDirty"/>; a still text costs nothing more.
/// </summary>
public abstract class TextMeshEffect : Behaviour
{
    /// <summary>Counts the changes asked for, so the text knows when to run its effects again.</summary>
    public int Version { get; private set; }

    /// <summary>Asks the text to run its effects again at the next frame it is drawn.</summary>
    public void SetDirty() => Version++;

    /// <summary>Changes the glyphs (positions in the node's own units, y up).</summary>
    protected internal abstract void ModifyGlyphs(TextGlyphs glyphs);
}
