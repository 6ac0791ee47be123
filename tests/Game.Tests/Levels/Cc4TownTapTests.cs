/*
 * Checks that things in the town visibly answer a tap: props by turning and coming back, keepers
 * by an animation. Each case starts a new game in its own folder and goes to the level that holds
 * the thing. The taps are aimed by world position here instead of through Cc4TownRun.Tap, so the
 * test decides where on the picture they land and how soon afterwards it looks.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>The town's tappable things answer a tap where their picture is: a wiggle or a keeper's nod.</summary>
public sealed class Cc4TownTapTests
{
    /// <summary>
    /// Each row is a level and a node path in it, and runs as a test of its own.
    /// </summary>
    public static TheoryData<string, string> Wobbles => new()
    {
        { "cc4", "NoticeBoard/Poster" },
        { "cc6", "Apple" },
        { "cc6", "Parrot" },
        { "cc6_1", "Fish/Hiding" },
    };

    [Theory]
    [MemberData(nameof(Wobbles))]
    public void A_tap_wiggles_the_thing_and_it_comes_back_to_rest(string level, string path)
    {
        using var folder = new TempFolder("merovia-town-tap-");
        using var run = new Cc4TownRun(folder.Path);
        run.NewGameToSquare();
        // NewGameToSquare already ends in cc4, so only the other levels need a jump.
        if (level != "cc4")
        {
            LevelChange.ToLevel(level, 0.2f);
            run.WaitFor(level);
        }
        var node = run.Node(path);
        // tapped where its picture shows, a little off its pivot
        var picture = node.GetBehaviour<BoxCollider2D>()!;
        var p = node.Position;
        run.Run.TapWorld(new Vector2(p.X, p.Y) + picture.Offset);
        // Looks in the middle of the swing. The second reading, a second later, must be back at
        // zero.
        run.Host.StepSeconds(0.1f);
        Assert.NotEqual(0, MathF.Round(Angle(node), 2));
        run.Host.StepSeconds(1);
        Assert.Equal(0, MathF.Round(Angle(node), 2));
        Assert.Empty(run.Run.Errors);
    }

    [Theory]
    [InlineData("Tailor")]
    [InlineData("GlassBlower")]
    [InlineData("Cutler")]
    public void A_keeper_nods_when_tapped(string keeper)
    {
        using var folder = new TempFolder("merovia-town-tap-");
        using var run = new Cc4TownRun(folder.Path);
        run.NewGameToSquare();
        run.WalkThrough("DoorToCc5", "cc5");
        var node = run.Node(keeper);
        var skeleton = node.GetBehaviour<WorldSkeleton>()!;
        // Track 1 is empty before the tap, so the nod found there later can only come from it.
        Assert.Null(skeleton.AnimationState.GetCurrent(1));
        // the head, well above the waist the node stands at
        run.Run.TapWorld(new Vector2(node.Position.X, node.Position.Y + 2.6f));
        run.Host.Step(2);
        Assert.Equal("nod", skeleton.AnimationState.GetCurrent(1)?.Animation.Name);
        // The nod plays on track 1 over the idle on track 0, which must not be replaced.
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)?.Animation.Name);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>
    /// Turns angles above 180 into negative ones, so 357 becomes -3. A rest angle a hair below
    /// zero, such as 359.999, then rounds to 0 and not to 360.
    /// </summary>
    private static float Angle(Node node) => MathUtil.ToEulerDegrees(node.LocalRotation).Z is var z && z > 180 ? z - 360 : z;
}
