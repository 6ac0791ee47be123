namespace Merovia.Engine;

/// <summary>
/// How a key moves on to the next one: straight (linear), held until the next key (stepped), or
/// along a cubic Bézier easing through (0,0), (X1,Y1), (X2,Y2), (1,1) in normalised time and value.
/// </summary>
public readonly record struct KeyCurve(KeyCurveType Type, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static readonly KeyCurve Linear = new(KeyCurveType.Linear);
    public static readonly KeyCurve Stepped = new(KeyCurveType.Stepped);

    public static KeyCurve Bezier(float x1, float y1, float x2, float y2)
        => new(KeyCurveType.Bezier, Math.Clamp(x1, 0, 1), y1, Math.Clamp(x2, 0, 1), y2);

    /// <summary>The eased fraction for a fraction t (0..1) of the time between two keys.</summary>
    public float Ease(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return Type switch
        {
            KeyCurveType.Stepped => 0,
            KeyCurveType.Bezier => BezierAt(t),
            _ => t,
        };
    }

    private float BezierAt(float x)
    {
        // Find the curve parameter whose x is the time fraction (Newton, then halving as a fallback),
        // then read its y.
        var u = x;
        for (var i = 0; i < 8; i++)
        {
            var err = Cubic(X1, X2, u) - x;
            if (MathF.Abs(err) < 1e-5f) return Cubic(Y1, Y2, u);
            var slope = Slope(X1, X2, u);
            if (MathF.Abs(slope) < 1e-6f) break;
            u -= err / slope;
            if (u < 0 || u > 1) break;
        }
        float lo = 0, hi = 1;
        u = x;
        for (var i = 0; i < 30; i++)
        {
            var cx = Cubic(X1, X2, u);
            if (MathF.Abs(cx - x) < 1e-5f) break;
            if (cx < x) lo = u; else hi = u;
            u = (lo + hi) * 0.5f;
        }
        return Cubic(Y1, Y2, u);
    }

    // The Bézier from 0 to 1 with inner control values p1, p2, at parameter u.
    private static float Cubic(float p1, float p2, float u)
    {
        var v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }

    private static float Slope(float p1, float p2, float u)
    {
        var v = 1 - u;
        return 3 * v * v * p1 + 6 * v * u * (p2 - p1) + 3 * u * u * (1 - p2);
    }
}

public enum KeyCurveType
{
    Linear,
    Stepped,
    Bezier,
}
