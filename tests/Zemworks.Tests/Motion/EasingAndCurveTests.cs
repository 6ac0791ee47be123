/*
 * Checks the arithmetic of tweening without an engine host: the easing methods, the bounce
 * function and ResponseCurve. Shaper stores the value handed to OnUpdate, so a call to Sample
 * shows the factor after clamping, easing and the curve, in that order.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Motion;

public sealed class EasingAndCurveTests
{
    private sealed class Shaper : ZemTweener
    {
        /// <summary>
        /// NaN matches none of the expected numbers, so a Sample that never reached OnUpdate would
        /// fail the test.
        /// </summary>
        public float Written = float.NaN;

        protected override void OnUpdate(float factor, bool isFinished) => Written = factor;
    }

    /// <summary>
    /// The BounceOut row is the BounceIn value at the same point turned over: 1 − 0.765625 =
    /// 0.234375.
    /// </summary>
    [Theory]
    [InlineData(ZemTweener.Method.Linear, 0.25f, 0.25f)]
    [InlineData(ZemTweener.Method.EaseIn, 0.5f, 0.2928932f)]     // 1 − sin(π/4)
    [InlineData(ZemTweener.Method.EaseOut, 0.5f, 0.7071068f)]    // sin(π/4)
    [InlineData(ZemTweener.Method.EaseInOut, 0.25f, 0.0908451f)] // 0.25 − sin(π/2) / 2π
    [InlineData(ZemTweener.Method.EaseInOut, 0.5f, 0.5f)]
    [InlineData(ZemTweener.Method.BounceIn, 0.2f, 0.3025f)]      // 7.5625 × 0.04
    [InlineData(ZemTweener.Method.BounceIn, 0.5f, 0.765625f)]    // 7.5625 × 0.045454² + 0.75
    [InlineData(ZemTweener.Method.BounceOut, 0.5f, 0.234375f)]
    [InlineData(ZemTweener.Method.EaseIn, 1.7f, 1f)]             // clamped before easing
    [InlineData(ZemTweener.Method.EaseOut, -2f, 0f)]
    public void Easing_at_known_points(ZemTweener.Method method, float factor, float expected)
    {
        var t = new Shaper { method = method };
        t.Sample(factor, false);
        Assert.Equal(expected, t.Written, 4);
    }

    [Fact]
    public void Bounce_reaches_one_at_the_end()
    {
        Assert.Equal(1f, ZemTweener.BounceLogic(1f), 3);
        Assert.Equal(0f, ZemTweener.BounceLogic(0f), 5);
    }

    [Fact]
    public void The_curve_applies_after_the_easing_and_may_overshoot()
    {
        // The curve doubles the eased 0.7071 to 1.4142, which is not clamped back to 1. With a
        // null curve the eased value passes through unchanged.
        var t = new Shaper { method = ZemTweener.Method.EaseOut, animationCurve = ResponseCurve.Linear(0, 0, 1, 2) };
        t.Sample(0.5f, false);
        Assert.Equal(2 * 0.7071068f, t.Written, 4);
        t.animationCurve = null;
        t.Sample(0.5f, false);
        Assert.Equal(0.7071068f, t.Written, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_default_curve_is_the_identity_clamped_outside_its_keys(float t, float expected) =>
        Assert.Equal(expected, ResponseCurve.Identity().Evaluate(t), 5);

    [Fact]
    public void Hermite_segments_follow_their_tangents()
    {
        // Flat at both keys: the smooth step 3s² − 2s³.
        var flat = new ResponseCurve(new CurveKey(0, 0, 0, 0), new CurveKey(2, 1, 0, 0));
        // The keys are 2 apart, so s = t / 2: time 1 gives s = 0.5, and time 0.5 gives s = 0.25,
        // hence 0.1875 − 0.03125 = 0.15625.
        Assert.Equal(0.5f, flat.Evaluate(1f), 5);
        Assert.Equal(3 * 0.0625f - 2 * 0.015625f, flat.Evaluate(0.5f), 5);

        // Keys given out of order are sorted; three keys make two segments.
        var tent = new ResponseCurve(new CurveKey(1, 1, 0, 0), new CurveKey(0, 0, 2, 2), new CurveKey(2, 0, -2, -2));
        Assert.Equal(1f, tent.Evaluate(1f), 5);
        // Both sides are 0.75: 0.5 from the middle key's value and 0.25 from the outer key's
        // tangent.
        Assert.Equal(tent.Evaluate(0.5f), tent.Evaluate(1.5f), 5);

        // An infinite outgoing tangent turns the segment into a step that holds 3 right up to the
        // next key.
        var step = new ResponseCurve(new CurveKey(0, 3, 0, float.PositiveInfinity), new CurveKey(1, 7, 0, 0));
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));

        Assert.Equal(0f, new ResponseCurve().Evaluate(0.5f));
    }
}
