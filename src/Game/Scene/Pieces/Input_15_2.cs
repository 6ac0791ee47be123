using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A lever pushed up or pulled down with a swipe: dragged more than <see cref="Reach"/> units
/// above or below its node it fires <see cref="up"/> or <see cref="down"/> once; it arms again
/// when the finger lets go, and then fires <see cref="resetEvent"/>.
/// </summary>
public class Input_15_2 : TouchInput
{
    /// <summary>How far, in world units, the finger goes before the switch moves.</summary>
    public const float Reach = 3f;

    public CallbackList up = new();
    public CallbackList down = new();
    public CallbackList resetEvent = new();

    /// <summary>Armed: the next swipe past the reach fires.</summary>
    public bool reset = true;

    protected override void OnDrag(Vector2 point)
    {
        base.OnDrag(point);
        if (!reset) return;
        var y = Node.Position.Y;
        if (point.Y - y > Reach)
        {
            reset = false;
            Log.Info("up");
            up.Execute();
        }
        else if (y - point.Y > Reach)
        {
            reset = false;
            Log.Info("down");
            down.Execute();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        reset = true;
        resetEvent.Execute();
    }
}
