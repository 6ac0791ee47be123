/*
 * Runs a callback list when TouchInput passes on a click, which needs
 * GameController.OpenSceneInput to be true.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>A tap runs <see cref="OnHitEvent"/>.</summary>
public abstract class TapEvent : TouchInput
{
    public CallbackList OnHitEvent = new();

    protected override void OnClick(Vector2 point)
    {
        base.OnClick(point);
        OnHitEvent.Execute();
    }
}
