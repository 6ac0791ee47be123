using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>A region of the painter's colour plan, painted by taps with the brush in hand.</summary>
public sealed class ColorPlanTests : IDisposable
{
    private const string Brush = "test_brush";
    private static readonly Color Red = new(0.8f, 0.3f, 0.2f, 1f);
    private static readonly Color Green = new(0.3f, 0.6f, 0.3f, 1f);
    private static readonly Color Blue = new(0.2f, 0.5f, 0.7f, 1f);
    private static readonly Color Yellow = new(0.9f, 0.7f, 0.2f, 1f);
    private static readonly Color NoPaint = new(0f, 0f, 0f, 0f);

    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed record Region(ColorPlan_9_1 Plan, ColorPlan_9_1_Effect Effect, SpriteRenderer Fg, SpriteRenderer Bg, Zemworks.ZemTweener Spread, List<string> Handed);

    /// <summary>A region at the origin (1×1), its condition stored before it wakes, its action recording what it is handed and storing it.</summary>
    private Region MakeRegion(string stored, string solution = "")
    {
        if (stored.Length > 0) GameController.SetDynamicCondition("test_region", stored);
        var node = new Node("Region");
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>();
        var bg = node.AddBehaviour<SpriteRenderer>();
        var paint = new Node("Paint", node);
        var fg = paint.AddBehaviour<SpriteRenderer>();
        var spread = paint.AddBehaviour<Zemworks.TweenScale>();
        spread.Enabled = false;
        var dynamic = node.AddBehaviour<DynamicObject>();
        dynamic.objectName = "test_region";
        foreach (var c in new[] { "blank", "r", "g", "b", "y" }) dynamic.dynamicDataList.Add(new DynamicObjectData { condition = c });
        var effect = node.AddBehaviour<ColorPlan_9_1_Effect>();
        effect.fg = fg;
        effect.bg = bg;
        effect.animator = spread;
        effect.color = new List<Color> { Red, Green, Blue, Yellow };
        var plan = node.AddBehaviour<ColorPlan_9_1>();
        plan.dataName = Brush;
        plan.solution = solution;
        var handed = new List<string>();
        plan.action.Add(new CallbackList.Entry(dynamic, nameof(DynamicObject.SetCondition)));
        plan.action.Add(new CallbackList.Entry(new Recorder(handed), nameof(Recorder.Take)));
        node.SetActive(true);
        _f.Host.Step();
        return new Region(plan, effect, fg, bg, spread, handed);
    }

    private sealed class Recorder(List<string> into)
    {
        public void Take(string letter) => into.Add(letter);
    }

    private int BrushSounds(Action act)
    {
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);
        act();
        return log.Messages.Count(m => m.Contains("播放音效:" + ColorPlan_9_1.BrushSound));
    }

    private static string Stored => GameController.GetDynamicCondition("test_region");

    [Fact]
    public void Without_a_brush_a_tap_paints_nothing()
    {
        var region = MakeRegion("g");
        GameController.SetDynamicCondition(Brush, ColorPlan_9_1.NoBrush);

        var sounds = BrushSounds(() => _f.Tap(Vector2.Zero));

        Assert.Equal(0, sounds);
        Assert.Empty(region.Handed);
        Assert.Equal("g", Stored);
        Assert.Equal((Green, Green), (region.Fg.Color, region.Bg.Color));
        Assert.False(region.Spread.Enabled);
    }

    public static TheoryData<string, string, Color, Color, int> Strokes => new()
    {
        // stored before, brush → new colour spread (fg), old colour under it (bg), brush sounds
        { "blank", "r", Red, NoPaint, 2 },   // unpainted paper under the first colour
        { "r", "b", Blue, Red, 2 },
        { "b", "y", Yellow, Blue, 2 },
        { "y", "y", Yellow, Yellow, 1 },     // the same colour again: the brush sounds only as it is lifted
        { "g", "w", NoPaint, Green, 2 },     // a letter that is no colour paints no colour
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_tap_spreads_the_brush_colour_over_the_old_one_and_hands_on_the_letter(string before, string brush, Color fg, Color bg, int sounds)
    {
        var region = MakeRegion(before);
        GameController.SetDynamicCondition(Brush, brush);

        var played = BrushSounds(() => _f.Tap(Vector2.Zero));

        Assert.Equal(sounds, played);
        Assert.Equal(new[] { brush }, region.Handed);
        Assert.Equal(brush, Stored);
        Assert.Equal((fg, bg), (region.Fg.Color, region.Bg.Color));
        Assert.True(region.Spread.Enabled); // the spreading motion plays
    }

    [Theory]
    [InlineData("r", "r")]
    [InlineData("b", "b")]
    [InlineData("blank", "")]
    [InlineData("", "")]   // never visited: nothing stored yet
    public void A_region_shows_the_colour_it_was_left_in_when_the_scene_begins(string stored, string shownLetter)
    {
        var region = MakeRegion(stored);
        var expected = region.Effect.ColorOf(shownLetter);

        Assert.Equal((expected, expected), (region.Fg.Color, region.Bg.Color));
        Assert.Empty(region.Handed);
    }

    [Fact]
    public void The_solve_paints_the_solution_once_and_leaves_a_right_region_alone()
    {
        var region = MakeRegion("blank", solution: "b");
        GameController.SetDynamicCondition(Brush, ColorPlan_9_1.NoBrush); // the hint needs no brush in hand

        Assert.Equal(2, BrushSounds(region.Plan.Solve));
        Assert.Equal("b", Stored);
        Assert.Equal(Blue, region.Fg.Color);

        Assert.Equal(0, BrushSounds(region.Plan.Solve));
        Assert.Equal(new[] { "b" }, region.Handed);
    }

    [Fact]
    public void A_region_without_a_solution_is_left_as_it_is_by_the_solve()
    {
        var region = MakeRegion("g");
        region.Plan.Solve();
        Assert.Equal("g", Stored);
        Assert.Empty(region.Handed);
    }
}
