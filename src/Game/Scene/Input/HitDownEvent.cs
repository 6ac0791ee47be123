namespace Merovia;

/// <summary>A tap runs <see cref="TapEvent.OnHitEvent"/>; scripts may run it too.</summary>
public class HitDownEvent : TapEvent
{
    public void Invoke() => OnHitEvent.Execute();
}
