using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// What a colour or opacity tweener drives: the first behaviour found on a node of the kinds it
/// was given, in their order. It is looked up once, at the first use, and kept.
/// </summary>
internal sealed class ColourTarget(Type[] kinds)
{
    private bool mCached;
    private Behaviour? mFound;

    /// <summary>Looks the target up on node the first time only.</summary>
    public ColourTarget On(Node node)
    {
        if (mCached) return this;
        mCached = true;
        foreach (var kind in kinds)
        {
            mFound = node.GetBehaviour(kind);
            if (mFound is not null) break;
        }
        return this;
    }

    /// <summary>The colour of the target; none when it has no colour of its own (or nothing was found).</summary>
    public Color? Color => mFound switch
    {
        Graphic g => g.Color,
        SpriteRenderer s => s.Color,
        LineRenderer l => l.Color,
        TextMesh m => m.Color,
        _ => null,
    };

    public void SetColor(Color value)
    {
        switch (mFound)
        {
            case Graphic g: g.Color = value; break;
            case SpriteRenderer s: s.Color = value; break;
            case LineRenderer l: l.Color = value; break;
            case TextMesh m: m.Color = value; break;
        }
    }

    /// <summary>A canvas group's alpha, otherwise the alpha of the target's colour.</summary>
    public float? Alpha => mFound is CanvasGroup group ? group.Alpha : Color?.A;

    public void SetAlpha(float value)
    {
        if (mFound is CanvasGroup group) group.Alpha = value;
        else if (Color is { } c) SetColor(c.WithAlpha(value));
    }
}
