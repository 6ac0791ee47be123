using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Lifts and lowers a whole curved text together: every frame each key k of its curve effect's
/// curve becomes a key at time k with the value sin(game time), one swing every 2π seconds (level
/// while the player asks for reduced motion).
/// </summary>
public class CurveEffectAniamtion : BaseObject
{
    /// <summary>The node's own curve effect, looked up on first use when left empty.</summary>
    public TextCurve? curveEffect;

    private bool _looked;

    protected override void EveryFrame()
    {
        if (curveEffect is null && !_looked)
        {
            _looked = true;
            curveEffect = Node.GetBehaviour<TextCurve>();
        }
        if (curveEffect is null) return;
        var curve = curveEffect.Curve;
        // With less motion asked for, the text rests level.
        var value = MotionPreferences.IsReduced ? 0f : MathF.Sin(Clock.Time);
        var count = curve.Length;
        curve.Clear();
        for (var k = 0; k < count; k++) curve.AddKey(new CurveKey(k, value));
        curveEffect.SetDirty();
    }
}
