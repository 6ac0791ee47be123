using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>A tap runs <see cref="OnHitEvent"/>.</summary>
public class HitDownEvent : TouchInput
{
    public CallbackList OnHitEvent = new();

    protected override void OnClick(Vector2 point)
    {
        base.OnClick(point);
        Invoke();
    }

    public void Invoke() => OnHitEvent.Execute();
}
