namespace Merovia;

/// <summary>An emitter or a lock: its colour and the directions it sends or takes a beam in.</summary>
public class C16_2LinkPoint : C16_2Point
{
    public C16_2PointColorType colorType;
    public List<C16_2PointDirection> linkPoints = new();

    public List<C16_2PointDirection> GetPointDirections() => new(linkPoints);
}
