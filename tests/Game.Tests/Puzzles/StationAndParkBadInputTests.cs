using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Levels;
using Zemworks;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The park's painting (cc14_1), the signal box's reels (cc15_1) and its lever (cc15_2) against
/// what a player or an old record can do to them: stored numbers and colours that are not theirs,
/// and a drag that leaves the window before it lets go.
/// </summary>
public sealed class StationAndParkBadInputTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-cc15-bad-");

    public void Dispose() => _folder.Dispose();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>A new game, the conditions given written into its record, then the level.</summary>
    private Cc4TownRun At(string level, params (string Name, string Value)[] stored)
    {
        var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        foreach (var (name, value) in stored) GameController.SetDynamicCondition(name, value);
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
        run.Host.StepSeconds(0.5f);
        return run;
    }

    private static List<string> Warnings(Cc4TownRun run)
    {
        var warnings = new List<string>();
        run.Run.Runtime.LogSink.MessageLogged += (message, _, type) =>
        {
            if (type == LogType.Warning) lock (warnings) warnings.Add(message);
        };
        return warnings;
    }

    private static RollObject Reel(Cc4TownRun run, int wheel) => run.Node($"LockFace/Wheel{wheel}/Reel").GetBehaviour<NumberRoll_15_1>()!;

    [Theory]
    [InlineData("7", 7, false)] // a number it has comes back
    [InlineData("0", 0, false)]
    [InlineData("10", 0, true)] // one past its last number
    [InlineData("12", 0, true)]
    [InlineData("-1", 0, true)]
    [InlineData("+3", 0, true)]
    [InlineData("3.0", 0, true)]
    [InlineData("eight", 0, true)]
    public void A_stored_reel_number_comes_back_and_one_past_its_numbers_starts_the_reel_afresh_with_a_log_line(string stored, int shown, bool logged)
    {
        var log = new List<string>();
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        run.Run.Runtime.LogSink.MessageLogged += (message, _, type) =>
        {
            if (type == LogType.Warning) lock (log) log.Add(message);
        };
        // the other three wheels on their numbers: only the first stands between the lock and open
        foreach (var (name, value) in new[] { ("cc15_1_reel1", stored), ("cc15_1_reel2", "8"), ("cc15_1_reel3", "1"), ("cc15_1_reel4", "6") })
            GameController.SetDynamicCondition(name, value);
        LevelChange.ToLevel("cc15_1", 0.2f);
        run.WaitFor("cc15_1");
        run.Host.StepSeconds(1);

        Assert.Equal(shown, Reel(run, 1).index);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), Condition("cc15_1_reel1"));
        Assert.Equal(8, Reel(run, 2).index);
        Assert.Equal("locked", Condition("cc15_box"));
        Assert.True(run.Node("LockFace").ActiveSelf);
        lock (log) Assert.Equal(logged, log.Exists(m => m.Contains("cc15_1_reel1", StringComparison.Ordinal) && m.Contains($"'{stored}'", StringComparison.Ordinal)));
        Assert.Empty(run.Run.Errors);
    }

    [Theory]
    [InlineData("Regions/Sun", "cc14_1_sun", "purple", "e", 0f)] // a bare region stays bare
    [InlineData("Regions/Roof", "cc14_1_roof", "R", "e", 0f)]
    [InlineData("Regions/Smudge", "cc14_1_smudge", "wiped", "r", 1f)] // the mud comes back
    public void A_stored_colour_that_is_not_one_of_the_regions_starts_it_unpainted_with_a_log_line(string path, string name, string stored, string start, float alpha)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        var log = Warnings(run);
        GameController.SetDynamicCondition(name, stored);
        LevelChange.ToLevel("cc14_1", 0.2f);
        run.WaitFor("cc14_1");
        run.Host.StepSeconds(0.5f);

        var region = run.Node(path).GetBehaviour<Fill_14_1>()!;
        Assert.Equal(start, Condition(name));
        Assert.Equal(alpha, region.spriteRenderer!.Color.A);
        Assert.Equal(alpha > 0, region.fillEffect!.opaque);
        lock (log) Assert.Contains(log, m => m.Contains($"'{stored}'", StringComparison.Ordinal));
        Assert.Equal("bare", Condition("cc14_seedbox"));
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void A_reel_dragged_out_of_the_window_and_let_go_there_settles_on_a_number_and_stores_it()
    {
        using var run = At("cc15_1");
        // the second wheel's window is at design (825, 540); one number is 140 design pixels
        run.Host.PointerDown(825, 600);
        run.Host.Step();
        for (var y = 600; y >= -300; y -= 50)
        {
            run.Host.PointerMove(825, y);
            run.Host.Step();
        }
        run.Host.PointerUp(825, -300);
        run.Host.StepSeconds(1);

        var reel = Reel(run, 2);
        Assert.InRange(reel.index, 0, 9);
        Assert.Equal(reel.index.ToString(System.Globalization.CultureInfo.InvariantCulture), Condition("cc15_1_reel2"));
        // the column came to rest on a whole number of steps (it may have gone round more than once)
        Assert.Equal(0, Math.IEEERemainder(reel.moveToPosi.Y, 1.4), 0.001);
        Assert.NotEqual(0, reel.index);
        // and the wheel still answers afterwards
        var before = reel.index;
        run.Tap("LockFace/Wheel2/Up");
        run.Host.StepSeconds(0.5f);
        Assert.Equal((before + 1) % 10, reel.index);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_lever_swiped_past_the_window_fires_once_and_is_ready_again_after_letting_go_outside()
    {
        using var run = At("cc15_2");
        var log = new List<string>();
        run.Run.Runtime.LogSink.MessageLogged += (message, _, _) => { lock (log) log.Add(message); };
        void Swipe(float fromY, float toY)
        {
            run.Host.PointerDown(960, fromY);
            run.Host.Step();
            var step = toY > fromY ? 60 : -60;
            for (var y = fromY; step > 0 ? y <= toY : y >= toY; y += step)
            {
                run.Host.PointerMove(960, y);
                run.Host.Step();
            }
            run.Host.PointerUp(960, toY);
            run.Host.StepSeconds(0.6f);
        }

        Swipe(390, 1500); // down and on below the window's edge, let go out there
        Assert.Equal(("down", "clear"), (Condition("cc15_2_lever"), Condition("cc15_signal")));
        lock (log) Assert.Single(log, m => m == "down");
        Assert.True(run.Node("Grip").GetBehaviour<Input_15_2>()!.reset);

        Swipe(700, -400); // and back up, out past the top
        Assert.Equal(("up", "stop"), (Condition("cc15_2_lever"), Condition("cc15_signal")));
        lock (log) Assert.Single(log, m => m == "up");
        Assert.True(run.Node("Repeater/Red").ActiveSelf);
        Assert.Empty(run.Run.Errors);
    }
}
