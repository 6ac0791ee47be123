/*
 * Compares where each glyph ends up with the laid-out box it still carries, so expected positions
 * are computed from the text's own layout and not from fixed coordinates. Each test builds a
 * label, adds the behaviours to try, steps the host and only then reads the glyphs, because the
 * changes are looked for after a step. The tween tests share a straight curve whose rise can be
 * worked out by hand; the slant and swing tests work out their own.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Text;

/// <summary>
/// The text-curve effects on a headless canvas: the curve's tween, the slant with its markers and
/// the swing, read from the glyphs the text hands to the window back end.
/// </summary>
public sealed class TextCurveEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test inherits nodes or
    /// elapsed time from another's host.
    /// </summary>
    private readonly HeadlessHost _host = GameHost.New();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The type is written in full because this namespace itself ends in Text, which would
    /// otherwise be found first.
    /// </summary>
    private Merovia.Engine.Text Label(string content)
    {
        var canvas = new Node("canvas").AddBehaviour<Canvas>();
        var node = new Node("label", canvas.Node);
        node.EnsureRect().SizeDelta = new Vector2(800, 120);
        var text = node.AddBehaviour<Merovia.Engine.Text>();
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = content;
        return text;
    }

    /// <summary>How far each glyph's centre sits above its laid-out box.</summary>
    private static float[] Rises(TextGlyphs glyphs)
    {
        var rises = new float[glyphs.Count];
        for (var i = 0; i < glyphs.Count; i++) rises[i] = glyphs[i].Centre.Y - glyphs[i].Box.Center.Y;
        return rises;
    }

    /// <summary>The rise a straight curve of this strength gives each glyph.</summary>
    private static float[] StraightRises(TextGlyphs glyphs, float strength)
    {
        var b = glyphs.Bounds;
        var rises = new float[glyphs.Count];
        // A glyph centred halfway across the bounds rises by half the strength: 20 for 40. This
        // holds only for the linear 0-to-1 curve with FollowSlope off, as Bending sets it.
        for (var i = 0; i < glyphs.Count; i++) rises[i] = (glyphs[i].Box.Center.X - b.X) / b.Width * strength;
        return rises;
    }

    private (Merovia.Engine.Text Text, TweenCurveText Tween) Bending(string content)
    {
        var text = Label(content);
        var curve = text.Node.AddBehaviour<TextCurve>();
        curve.Curve = ResponseCurve.Linear(0, 0, 1, 1);
        curve.FollowSlope = false;
        curve.Strength = 0;
        var tween = text.Node.AddBehaviour<TweenCurveText>();
        tween.from = 0;
        tween.to = 40;
        tween.duration = 1;
        return (text, tween);
    }

    [Fact]
    public void The_tween_bends_the_glyphs_from_flat_through_half_to_the_whole_curve()
    {
        var (text, tween) = Bending("Gulls over the quay");
        // With the tween off the strength stays 0, so this step shows the undeformed layout,
        // corner for corner.
        tween.Enabled = false;
        _host.Step();
        foreach (ref readonly var g in text.Glyphs!.Items)
            Assert.Equal((new Vector2(g.Box.X, g.Box.YMax), new Vector2(g.Box.XMax, g.Box.Y)), (g.TopLeft, g.BottomRight));

        tween.Enabled = true;

        // The step that crosses one half rarely lands on it, so the expected rise uses the factor
        // actually reached: 0.52 would mean a strength of 20.8.
        Assert.True(_host.StepUntil(() => tween.tweenFactor >= 0.5f));
        Assert.InRange(tween.tweenFactor, 0.5f, 0.55f);
        Assert.Equal(StraightRises(text.Glyphs!, 40 * tween.tweenFactor), Rises(text.Glyphs!), new FloatNear());

        Assert.True(_host.StepUntil(() => !tween.Enabled));
        Assert.Equal(40, text.Node.GetBehaviour<TextCurve>()!.Strength);
        Assert.Equal(StraightRises(text.Glyphs!, 40), Rises(text.Glyphs!), new FloatNear());
        // The last glyph is measured at its centre, short of the right edge, so it rises a little
        // less than 40.
        Assert.True(Rises(text.Glyphs!)[^1] > 35);
    }

    [Fact]
    public void A_text_changed_while_the_tween_runs_bends_its_new_glyphs_at_the_tween_s_point()
    {
        var (text, tween) = Bending("Gulls");
        Assert.True(_host.StepUntil(() => tween.tweenFactor >= 0.3f));

        text.Content = "The lighthouse keeper";
        _host.Step();

        // Spaces produce no glyphs: 21 characters give 19.
        Assert.Equal("Thelighthousekeeper".Length, text.Glyphs!.Count);
        Assert.Equal(StraightRises(text.Glyphs, 40 * tween.tweenFactor), Rises(text.Glyphs), new FloatNear());

        // Emptying the text mid-tween must leave no glyphs and still let the tween reach its end.
        text.Content = "";
        _host.Step();
        Assert.Equal(0, text.Glyphs.Count);
        Assert.True(_host.StepUntil(() => !tween.Enabled));
    }

    [Fact]
    public void The_slant_raises_every_vertex_by_its_place_across_the_text_and_marks_each()
    {
        // Capturing starts before the first step, so the vertex count logged while stepping is
        // caught.
        using var log = new LogCapture(_host.Runtime, LogType.Info);
        var text = Label("ab c");
        var markers = new Node("markers", text.Node);
        var template = new Node("marker");
        template.SetActive(false);
        var slant = text.Node.AddBehaviour<CurveAnimText>();
        slant.strength = 24;
        slant.parent = markers;
        slant.markerTemplate = template;
        _host.Step(2);

        var glyphs = text.Glyphs!;
        Assert.Contains("verts.Count:12", log.Messages);
        // The slant is measured between the outermost box edges, since it moves corners and not
        // centres.
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (ref readonly var g in glyphs.Items)
        {
            minX = MathF.Min(minX, g.Box.X);
            maxX = MathF.Max(maxX, g.Box.XMax);
        }
        Assert.Equal(12, markers.Children.Count);
        for (var v = 0; v < glyphs.VertexCount; v++)
        {
            // Four vertices per glyph, clockwise from the top left: vertex 5 is glyph 1, corner 1,
            // its top right.
            ref var g = ref glyphs[v / 4];
            var laidOut = (v % 4) switch
            {
                0 => new Vector2(g.Box.X, g.Box.YMax),
                1 => new Vector2(g.Box.XMax, g.Box.YMax),
                2 => new Vector2(g.Box.XMax, g.Box.Y),
                _ => new Vector2(g.Box.X, g.Box.Y),
            };
            // The leftmost corner stays put, one halfway across rises 12 and the rightmost rises
            // the full 24.
            var expected = laidOut + new Vector2(0, (laidOut.X - minX) / (maxX - minX) * 24);
            Assert.True(Vector2.Distance(expected, glyphs.GetVertex(v)) < 1e-3f, $"vertex {v}: {glyphs.GetVertex(v)}, expected {expected}");
            Assert.Equal(v.ToString(), markers.Children[v].Name);
            Assert.Equal(new Vector3(expected, 0), markers.Children[v].LocalPosition);
        }

        slant.CleanIt();
        _host.Step();
        Assert.Empty(markers.Children);
    }

    [Fact]
    public void The_swing_lifts_the_whole_text_together_by_the_sine_of_game_time()
    {
        var text = Label("Tide");
        var curve = text.Node.AddBehaviour<TextCurve>();
        curve.Strength = 20;
        text.Node.AddBehaviour<CurveEffectAniamtion>();
        // Counted before the swing runs, to show that it keeps the number of keys.
        var keys = curve.Curve.Length;

        foreach (var seconds in new[] { 0.5f, 1.2f, 2f })
        {
            _host.StepSeconds(seconds);
            // Read after stepping, so it is the time the last frame used. The waits add up, to
            // 0.5, 1.7 and 3.7 seconds of stepping. With all keys at one value the curve is flat,
            // and a lift of 0.5 raises every glyph by 10.
            var lift = MathF.Sin(Clock.Time);
            Assert.Equal(Enumerable.Range(0, keys).Select(k => (float)k), curve.Curve.Keys.Select(k => k.Time));
            Assert.All(curve.Curve.Keys, k => Assert.Equal(lift, k.Value, 5));
            Assert.All(Rises(text.Glyphs!), r => Assert.Equal(lift * 20, r, 3));
        }
    }

    /// <summary>
    /// Tolerates rounding when whole arrays are compared. The hash is constant because floats that
    /// count as equal must share one.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        public int GetHashCode(float obj) => 0;
    }
}
