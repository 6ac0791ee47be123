using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The tweeners that move one side of the node's UI rectangle (its anchors stay; the size delta
/// takes the change). The rectangle is read each time, as the node may gain one later; without
/// one the side reads 0.
/// </summary>
public abstract class RectSideTweener : ValueTweener<float>
{
    private readonly bool mHeight;

    private protected RectSideTweener(bool height) : base(100f) => mHeight = height;

    public override float value
    {
        get => Node.Rect is { } r ? (mHeight ? r.Size.Y : r.Size.X) : 0f;
        set
        {
            if (Node.Rect is { } r) r.SetSize(mHeight ? r.Size with { Y = value } : r.Size with { X = value });
        }
    }

    protected override float Lerp(float a, float b, float factor) => MathUtil.Lerp(a, b, factor);
}
