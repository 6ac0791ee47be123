using Merovia.Engine;

namespace Zemworks;

// Curves for tweeners and motions.
public static partial class ZemTool
{
    /// <summary>
    /// A copy of the curve whose keys all have smooth tangents: each inner key takes the slope
    /// between its neighbours, the first and the last the slope towards their one neighbour, so
    /// the curve passes every key without a kink.
    /// </summary>
    public static ResponseCurve ExchangeSmoothCurve(ResponseCurve? curve)
    {
        var smooth = new ResponseCurve();
        if (curve is null) return smooth;
        var keys = curve.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var before = keys[Math.Max(0, i - 1)];
            var after = keys[Math.Min(keys.Count - 1, i + 1)];
            var span = after.Time - before.Time;
            var slope = span > 0 ? (after.Value - before.Value) / span : 0f;
            smooth.AddKey(new CurveKey(keys[i].Time, keys[i].Value, slope, slope));
        }
        return smooth;
    }
}
