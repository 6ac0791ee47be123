using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// One lamp floating on the boat. A tap hands its index to the boat; it shines or not
/// (<see cref="tweenColor"/> forward or back, a bounce on every change), and a ripple through the
/// lamp network moves it a little towards the lamp that passed the ripple on.
/// </summary>
public class CC34_PointItem : BaseObject
{
    public const string TapSound = "103b";

    public int pointIndex;
    public List<CC34_PointItem> linkObjects = new();
    public bool isShine;
    public TweenColor? tweenColor;
    public Node? offsetEffect;
    public TweenScale? tweenScale;
    public Action<int>? OnClick;
    public bool pulling;
    public TweenPosition? pullTween;
    public ZemPlayTween? endAnimation;
    public float pullDelay;
    public Vector3 pullDirection;

    public int PointIndex
    {
        get => pointIndex;
        set => pointIndex = value;
    }

    /// <summary>Where the lamp's picture is, one unit behind the plane.</summary>
    public Vector3 Position => (offsetEffect ?? Node).Position + new Vector3(0, 0, 1);

    /// <summary>Bound to the lamp's tap.</summary>
    public void Click()
    {
        OnClick?.Invoke(PointIndex);
        GameController.PlayEffectAudio(TapSound);
    }

    /// <summary>Shows whether the lamp shines, with a bounce.</summary>
    public void UpdatePointColor()
    {
        if (tweenColor is not null)
        {
            if (isShine) tweenColor.PlayForward();
            else tweenColor.PlayReverse();
        }
        if (tweenScale is not null)
        {
            tweenScale.ResetToBeginning();
            tweenScale.PlayForward();
        }
    }

    /// <summary>Switches this lamp and every lamp linked to it, and shows them.</summary>
    public void ReverseIsShine()
    {
        Reverse();
        UpdatePointColor();
        foreach (var other in linkObjects)
        {
            other.Reverse();
            other.UpdatePointColor();
        }
    }

    public void SetIsShine(bool isShine) => this.isShine = isShine;

    /// <summary>Switches the lamp without showing it.</summary>
    public void Reverse() => isShine = !isShine;

    /// <summary>
    /// Joins the ripple once: moves an eighth of the way along direction (at once, or after delay
    /// seconds), then passes it on to each linked lamp, which moves towards this one after its
    /// distance / 50 seconds, counted from this lamp's start.
    /// </summary>
    public void Pull(Vector3 direction, float delay)
    {
        if (pulling) return;
        pulling = true;
        pullDelay = delay;
        pullDirection = direction / 8f;
        if (delay <= 0) RunPull();
        else CallLater(nameof(RunPull), delay);
        var here = Position;
        foreach (var other in linkObjects)
        {
            var there = other.Position;
            other.Pull(here - there, Vector3.Distance(here, there) / 50f);
        }
    }

    /// <summary>The ripple's movement of this lamp.</summary>
    public void RunPull()
    {
        if (pullTween is null) return;
        pullTween.from = Vector3.Zero;
        pullTween.to = pullDirection;
        pullTween.ResetToBeginning();
        pullTween.PlayForward();
    }

    public void RePull() => pulling = false;
}
