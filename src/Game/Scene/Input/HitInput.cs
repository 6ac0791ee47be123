using Merovia.Engine;

namespace Merovia;

/// <summary>Runs <see cref="down"/> on every press and <see cref="up"/> on every release; the scene lock does not gate them.</summary>
public class HitInput : TouchInput
{
    public CallbackList down = new();
    public CallbackList up = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        down.Execute();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        up.Execute();
    }
}
