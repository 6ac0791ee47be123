namespace Merovia.Engine;

/// <summary>
/// Bends a text along a keyframed curve: each glyph rises by Curve(u) × Strength (node units),
/// u being where the glyph's centre lies across the text, 0 at its left edge and 1 at its right;
/// with FollowSlope the glyph also turns to lie along the curve. A curve that changes its keys
/// in place must be followed by <see cref="TextMeshEffect.SetDirty"/>.
/// </summary>
public sealed class TextCurve : TextMeshEffect
{
    // Half the span over which the slope is taken, in u.
    private const float SlopeStep = 0.01f;

    private ResponseCurve _curve = new(new CurveKey(0, 0, 0, 4), new CurveKey(0.5f, 1, 0, 0), new CurveKey(1, 0, -4, 0));
    private float _strength = 1;
    private bool _followSlope = true;

    /// <summary>Height over u; by default an arch, 0 at both edges and 1 in the middle.</summary>
    public ResponseCurve Curve
    {
        get => _curve;
        set
        {
            _curve = value ?? new ResponseCurve();
            SetDirty();
        }
    }

    public float Strength
    {
        get => _strength;
        set
        {
            if (_strength == value) return;
            _strength = value;
            SetDirty();
        }
    }

    public bool FollowSlope
    {
        get => _followSlope;
        set
        {
            if (_followSlope == value) return;
            _followSlope = value;
            SetDirty();
        }
    }

    protected internal override void ModifyGlyphs(TextGlyphs glyphs)
    {
        var bounds = glyphs.Bounds;
        var width = bounds.Width;
        foreach (ref var g in glyphs.Items)
        {
            var u = width > 0 ? (g.Box.Center.X - bounds.X) / width : 0.5f;
            g.Move(new System.Numerics.Vector2(0, _curve.Evaluate(u) * _strength));
            if (!_followSlope || width <= 0) continue;
            var slope = (_curve.Evaluate(u + SlopeStep) - _curve.Evaluate(u - SlopeStep)) / (2 * SlopeStep) * _strength / width;
            g.Rotate(MathF.Atan(slope));
        }
    }
}
