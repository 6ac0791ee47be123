namespace Merovia;

/// <summary>A tap runs <see cref="TapEvent.OnHitEvent"/>.</summary>
public class HitUpEvent : TapEvent
{
}
