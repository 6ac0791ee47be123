using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Tweens how far a text bends along its curve: the strength of its curve effect, from → to (held at from with reduced motion).</summary>
public class TweenCurveText() : ValueTweener<float>(0f)
{
    /// <summary>The curve effect to drive; the node's own when left empty.</summary>
    public TextCurve? curveEffect;

    private bool _looked;

    private TextCurve? Effect
    {
        get
        {
            if (curveEffect is null && !_looked)
            {
                _looked = true;
                curveEffect = Node.GetBehaviour<TextCurve>();
            }
            return curveEffect;
        }
    }

    public override float value
    {
        get => Effect?.Strength ?? 0f;
        set
        {
            if (Effect is { } e) e.Strength = value;
        }
    }

    protected override float Lerp(float a, float b, float factor)
        // With less motion asked for, the bend holds at its start instead of swinging.
        => MotionPreferences.IsReduced ? a : (1f - factor) * a + factor * b;
}
