namespace Merovia;

/// <summary>A lock: a fixed receiver that a beam of its colour can reach.</summary>
public class C16_2LockPoint : C16_2LinkPoint
{
    public override C16_2PointType GetPointType() => C16_2PointType.Lock;
}
