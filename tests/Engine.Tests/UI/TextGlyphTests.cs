/*
 * Checks that a Text with an enabled mesh effect is drawn as one glyph command in place of its
 * text runs, with glyphs where the plain characters would be. Tests build a label on a canvas,
 * step the headless host and read its draw list, which later frames rebuild. The nested Watcher
 * records how often effects run and how many glyphs they get, while TextCurve stands for an effect
 * that moves them. Glyph corners are in node units with y upwards and need ToScreen before they
 * are compared with draw positions, where y runs down.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.UI;

/// <summary>
/// A text with a mesh effect is drawn as glyphs, laid out as the text would be drawn without it,
/// in the node's own units; the effects run only when something changed. The headless measurer
/// gives 0.55 em a Latin character, 1 em a CJK one and 1.2 em a line.
/// </summary>
public sealed class TextGlyphTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Counts its calls and what it saw; moves nothing.</summary>
    private sealed class Watcher : TextMeshEffect
    {
        public int Calls;
        /// <summary>
        /// Starts at -1 so that a call with zero glyphs can be told from no call.
        /// </summary>
        public int LastCount = -1;

        protected internal override void ModifyGlyphs(TextGlyphs glyphs)
        {
            Calls++;
            LastCount = glyphs.Count;
        }
    }

    private Text Label(string content, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true)
    {
        var canvas = new Node("canvas").AddBehaviour<Canvas>();
        var node = new Node("label", canvas.Node);
        node.EnsureRect().SizeDelta = new Vector2(500, 200);
        // Keeps the node off the canvas's origin, so a conversion to screen that dropped the
        // node's offset would fail the position checks.
        node.LocalPosition = new Vector3(-200, 100, 0);
        var text = node.AddBehaviour<Text>();
        text.FontSize = 40;
        text.Alignment = alignment;
        text.Wrap = wrap;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Copies the matches into a list of its own, so they outlive the next rebuild of the draw
    /// list.
    /// </summary>
    private List<DrawCommand> Commands(DrawKind kind)
    {
        var list = _host.Runtime.DrawList;
        var found = new List<DrawCommand>();
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == kind) found.Add(list[i]);
        return found;
    }

    [Theory]
    [InlineData("Hello world", TextAnchor.UpperLeft, true)]
    [InlineData("Hi <color=#ff0000>red</color> <size=60>big</size>", TextAnchor.MiddleCenter, true)]
    [InlineData("灯塔 tower\nat the quay, a long line that wraps", TextAnchor.LowerRight, true)]
    [InlineData("one line that runs on past the edge of its box", TextAnchor.MiddleRight, false)]
    public void Each_glyph_lies_where_the_plain_text_draws_its_characters(string content, TextAnchor alignment, bool wrap)
    {
        var text = Label(content, alignment, wrap);
        _host.Step();
        // The runs must be taken before the watcher is added, because from then on the label
        // yields no text commands.
        var runs = Commands(DrawKind.Text);
        var measurer = _host.Runtime.TextMeasurer;

        text.Node.AddBehaviour<Watcher>();
        _host.Step();

        Assert.Empty(Commands(DrawKind.Text));
        var drawn = Assert.Single(Commands(DrawKind.Glyphs));
        var glyphs = text.Glyphs!;
        Assert.Same(glyphs, drawn.Glyphs);
        var expected = new List<(Vector2 TopLeft, float Width, float Height, string Chars)>();
        foreach (var run in runs)
            for (var k = 0; k < run.Text!.Length; k++)
            {
                // Whitespace gets no glyph, yet it still counts in the prefixes measured below, so
                // the characters after it keep their place.
                if (char.IsWhiteSpace(run.Text[k])) continue;
                // A character's left edge is the width of the text before it and its right edge
                // the width including it. In a run at size 40, the third Latin character spans 44
                // to 66.
                var before = measurer.Measure(run.Text[..k], run.FontSize).X;
                var after = measurer.Measure(run.Text[..(k + 1)], run.FontSize).X;
                expected.Add((run.Position + new Vector2(before, 0), after - before, run.FontSize * 1.2f, run.Text[k].ToString()));
            }
        Assert.Equal(expected.Count, glyphs.Count);
        for (var i = 0; i < glyphs.Count; i++)
        {
            ref var g = ref glyphs[i];
            var (topLeft, width, height, chars) = expected[i];
            Assert.Equal(chars, g.Characters.ToString());
            AssertNear(topLeft, glyphs.ToScreen(g.TopLeft));
            AssertNear(topLeft + new Vector2(width, height), glyphs.ToScreen(g.BottomRight));
        }
    }

    [Fact]
    public void Effects_run_again_only_when_the_text_or_an_effect_changes_and_moving_just_moves_the_glyphs()
    {
        var text = Label("Quay");
        var watcher = text.Node.AddBehaviour<Watcher>();
        // Three frames but one call: an unchanged text does not run its effects again.
        _host.Step(3);
        Assert.Equal(1, watcher.Calls);
        var before = text.Glyphs!.ToScreen(text.Glyphs[0].TopLeft);

        text.Node.LocalPosition += new Vector3(30, -20, 0);
        _host.Step();
        Assert.Equal(1, watcher.Calls);
        // The node moves up in canvas space by a negative or positive y, while screen y runs the
        // other way, so -20 here becomes +20 on screen. The glyphs follow through ToScreen without
        // a new effect call.
        AssertNear(before + new Vector2(30, 20), text.Glyphs.ToScreen(text.Glyphs[0].TopLeft));

        watcher.SetDirty();
        _host.Step();
        Assert.Equal(2, watcher.Calls);

        text.Content = "Quay side";
        _host.Step();
        Assert.Equal(3, watcher.Calls);
        // "Quay side" has nine characters, and the space gives no glyph.
        Assert.Equal(8, watcher.LastCount);

        // Adding a second effect makes the first one run again too, since its count rises to 4.
        text.Node.AddBehaviour<Watcher>();
        _host.Step();
        Assert.Equal(4, watcher.Calls);

        // With no enabled effect left, the label goes back to a plain text command.
        foreach (var w in text.Node.GetBehaviours<Watcher>()) w.Enabled = false;
        _host.Step();
        Assert.Empty(Commands(DrawKind.Glyphs));
        Assert.Equal("Quay side", Assert.Single(Commands(DrawKind.Text)).Text);
    }

    [Fact]
    public void An_empty_text_hands_its_effects_no_glyphs_once_and_draws_nothing()
    {
        var text = Label("");
        var watcher = text.Node.AddBehaviour<Watcher>();
        _host.Step(2);
        // The second frame adds no call, so an empty result counts as up to date just as a filled
        // one does.
        Assert.Equal((1, 0), (watcher.Calls, watcher.LastCount));
        Assert.Equal(0, text.Glyphs!.Count);
        Assert.Empty(Commands(DrawKind.Glyphs));

        text.Content = "ab";
        _host.Step();
        Assert.Equal((2, 2), (watcher.Calls, watcher.LastCount));

        text.Content = "";
        _host.Step(2);
        Assert.Equal((3, 0), (watcher.Calls, watcher.LastCount));
        Assert.Empty(Commands(DrawKind.Glyphs));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_straight_curve_raises_each_glyph_by_where_it_lies_across_the_text(bool followSlope)
    {
        var text = Label("Harbour");
        var curve = text.Node.AddBehaviour<TextCurve>();
        // The curve is the straight line from 0 to 1, so the lift is the share of the way across
        // times the strength: a glyph centred a quarter of the way along rises 7.5.
        curve.Curve = ResponseCurve.Linear(0, 0, 1, 1);
        curve.Strength = 30;
        curve.FollowSlope = followSlope;
        _host.Step();

        var glyphs = text.Glyphs!;
        var bounds = glyphs.Bounds;
        // A rise of 30 over the whole width gives one constant slope, so the glyphs share a single
        // angle. Without FollowSlope they stay upright.
        var angle = followSlope ? MathF.Atan(30 / bounds.Width) : 0;
        foreach (ref readonly var g in glyphs.Items)
        {
            var rise = (g.Box.Center.X - bounds.X) / bounds.Width * 30;
            AssertNear(g.Box.Center + new Vector2(0, rise), g.Centre);
            var top = g.TopRight - g.TopLeft;
            Assert.Equal(angle, MathF.Atan2(top.Y, top.X), 3);
            // The top edge keeps its length, so the effect turns glyphs without stretching them.
            Assert.Equal(g.Box.Width, top.Length(), 3);
        }
    }

    [Fact]
    public void A_glyph_turns_and_grows_about_its_centre()
    {
        var g = new TextGlyph { Box = new RectF(10, 20, 4, 6) };
        g.Reset();
        g.Move(new Vector2(1, 1));
        var centre = g.Centre;

        g.Scale(2);
        Assert.Equal(centre, g.Centre);
        // After the move the box spans 11 to 15 by 21 to 27, centred on (13, 24). Doubling gives 8
        // by 12 about that centre, hence 9 to 17 across and 18 to 30 up.
        Assert.Equal((new Vector2(9, 30), new Vector2(17, 18)), (g.TopLeft, g.BottomRight));

        g.Rotate(MathF.PI / 2);
        AssertNear(centre, g.Centre);
        // A quarter counter-clockwise: the top edge now runs upwards, the left edge along the bottom.
        AssertNear(new Vector2(0, 8), g.TopRight - g.TopLeft);
        AssertNear(new Vector2(12, 0), g.BottomLeft - g.TopLeft);
    }

    [Theory]
    [InlineData(0)] // no effect
    [InlineData(1)] // an effect on a still text
    [InlineData(2)] // an effect that changes every frame
    public void Drawing_a_frame_allocates_nothing(int effect)
    {
        var canvas = new Node("canvas").AddBehaviour<Canvas>();
        var label = new Node("label", canvas.Node);
        label.EnsureRect().SizeDelta = new Vector2(600, 200);
        var text = label.AddBehaviour<Text>();
        text.Content = "Hello <color=#ff0000>red</color> world, 你好世界";
        var curve = effect > 0 ? label.AddBehaviour<TextCurve>() : null;
        _host.Step(3);
        var renderer = _host.Runtime.Renderer!;
        var list = _host.Runtime.DrawList;
        void Build(int frame)
        {
            // Neighbouring frames always get different strengths, even at the wrap from 19 to 0,
            // so the effect has new work in each measured frame.
            if (effect == 2) curve!.Strength = frame % 20;
            list.Clear();
            renderer.Build(list);
        }
        // One unmeasured build first, so that one-time allocations stay out of the count.
        Build(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 50; i++) Build(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Runs after the measurement because Commands allocates a list. It also shows that the
        // measured builds really drew the label.
        Assert.NotEmpty(Commands(effect > 0 ? DrawKind.Glyphs : DrawKind.Text));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
