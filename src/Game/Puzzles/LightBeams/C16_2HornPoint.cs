namespace Merovia;

/// <summary>A fixed two-way mirror: a beam that enters through one opening leaves through the other.</summary>
public class C16_2HornPoint : C16_2Point
{
    public C16_2PointDirection reflexOne;
    public C16_2PointDirection reflexTwo;

    public override C16_2PointType GetPointType() => C16_2PointType.Horn;

    /// <summary>Where a beam travelling in <paramref name="inDirection"/> leaves, or None when it meets the mirror's back.</summary>
    public C16_2PointDirection GetReflexDirection(C16_2PointDirection inDirection)
    {
        var entry = C16_2Chromatronix.GetReverse(inDirection);
        if (entry == reflexOne) return reflexTwo;
        if (entry == reflexTwo) return reflexOne;
        return C16_2PointDirection.None;
    }
}
