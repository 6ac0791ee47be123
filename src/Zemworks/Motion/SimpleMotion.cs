using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A tween motion whose tweeners all share one curve, duration and delay. Places are worked out
/// from the target's position at creation and the screen size.
/// </summary>
public class SimpleMotion : BaseTweenMotion
{
    public ResponseCurve? animationCurve = ResponseCurve.Identity();
    public float duration = 1f;
    public float delay;

    protected override void OnAddEffectHandle(ZemTweener tweener)
    {
        base.OnAddEffectHandle(tweener);
        tweener.animationCurve = animationCurve?.Clone();
        tweener.duration = duration;
        tweener.delay = delay;
    }

    /// <summary>
    /// The target's place (x, y) the motion starts from or goes to. Taken from its local position,
    /// the space the position tweener writes in, so a node whose parent is away from the origin
    /// lands where it stands.
    /// </summary>
    protected Vector3 TargetPlace => tweenTarget?.LocalPosition ?? Vector3.Zero;

    protected static float ScreenW => AppInfo.ScreenWidth;

    protected static float ScreenH => AppInfo.ScreenHeight;

    /// <summary>A position tweener (local space) from → to.</summary>
    protected TweenPosition? AddMove(Vector3 from, Vector3 to)
    {
        var tw = AddEffect<TweenPosition>();
        if (tw is null) return null;
        tw.worldSpace = false;
        tw.from = from;
        tw.to = to;
        return tw;
    }

    /// <summary>A scale tweener from → to.</summary>
    protected TweenScale? AddScale(Vector3 from, Vector3 to)
    {
        var tw = AddEffect<TweenScale>();
        if (tw is null) return null;
        tw.from = from;
        tw.to = to;
        return tw;
    }

    internal void AddScaleFor(Vector3 from, Vector3 to) => AddScale(from, to);

    /// <summary>An alpha tweener from → to, with its own duration and curve when given.</summary>
    protected TweenAlpha? AddFade(float from, float to, float? alphaDuration = null, ResponseCurve? alphaCurve = null)
    {
        var tw = AddEffect<TweenAlpha>();
        if (tw is null) return null;
        tw.from = from;
        tw.to = to;
        if (alphaDuration is { } d)
        {
            tw.duration = d;
            tw.animationCurve = alphaCurve?.Clone();
        }
        return tw;
    }
}
