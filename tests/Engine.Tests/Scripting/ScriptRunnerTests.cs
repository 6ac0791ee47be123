/*
 * Runs small scripts through ScriptRunner, with no window or game, and checks what the engine
 * would see frame by frame. Target plays the host: the runner writes input, screenshot requests,
 * marks and the exit code into it, and Points answers its questions about named things. A test's
 * frame is BeforeFrame, then reading the input, then EndFrame, in that order, because EndFrame
 * begins the next input frame. Time comes from clocks the tests advance themselves, so waits and
 * limits need no real waiting.
 */
using System.Numerics;

namespace Merovia.Engine.Tests;

public class ScriptRunnerTests
{
    private sealed class Target : IScriptTarget
    {
        public InputState Input { get; } = new();
        public Vector2 ScreenSize { get; set; } = new(1920, 1080);
        public List<string> Shots { get; } = new();
        /// <summary>
        /// Set by a request and cleared by EndFrame; while it holds a path, ScreenshotPending keeps
        /// the runner from going on.
        /// </summary>
        public string? Pending;
        /// <summary>
        /// Null until the script quits or fails, which tells a script that merely ran out from one
        /// that ended the run.
        /// </summary>
        public int? ExitCode;
        public Points? Named { get; set; }
        public IScriptPoints? Points => Named;
        public List<string> Marks { get; } = new();
        public List<string> Failures { get; } = new();

        public void RequestScreenshot(string path) => Pending = path;
        public bool ScreenshotPending => Pending is not null;
        public void Quit(int exitCode) => ExitCode = exitCode;
        public void Mark(string name) => Marks.Add(name);
        public void Fail(string message)
        {
            Failures.Add(message);
            ExitCode = 1;
        }

        /// <summary>What the host does after the frame: draws (writing a requested screenshot) and starts new input.</summary>
        public void EndFrame()
        {
            if (Pending is not null) Shots.Add(Pending);
            Pending = null;
            // Comes last: presses and releases belong to one frame, so a test has to read them
            // before this call.
            Input.BeginFrame();
        }
    }

    /// <summary>Named things at fixed design points; an item is taken after as many taps on the bar as it is given.</summary>
    private sealed class Points : IScriptPoints
    {
        /// <summary>
        /// Positions are design points with y down, as in the scripts, not screen points.
        /// </summary>
        public Dictionary<string, Vector2> Shown { get; } = new();
        public Dictionary<string, int> TapsToTake { get; } = new();

        public ScriptPoint Find(string path)
            => Shown.TryGetValue(path, out var at) ? ScriptPoint.Tap(at) : ScriptPoint.Missing($"no \"{path}\"");

        public ScriptPoint NextTapToSelect(string item)
        {
            if (!TapsToTake.TryGetValue(item, out var left)) return ScriptPoint.Missing($"{item} is not in the bar");
            if (left == 0) return ScriptPoint.Done;
            // Asking counts as tapping, so the runner may ask only once for each tap it makes. An
            // item given 3 yields three taps, and the fourth call answers Done.
            TapsToTake[item] = left - 1;
            return ScriptPoint.Tap(new Vector2(1800, 1000));
        }
    }

    private static (ScriptRunner, Target) Runner(string script, Func<double>? clock = null, Vector2? screen = null)
    {
        var target = new Target { ScreenSize = screen ?? new Vector2(1920, 1080) };
        // Without a clock of its own a test's time stands still at 0, so a script with timed steps
        // needs one passed in.
        return (new ScriptRunner(Script.Parse(script), target, clock ?? (() => 0)), target);
    }

    /// <summary>Runs frames until the script is done; one record per frame of what the engine saw.</summary>
    private static List<(Vector2 Pointer, bool Held, bool Pressed, bool Released, bool Escape)> Play(ScriptRunner runner, Target target, int max = 100)
    {
        var frames = new List<(Vector2, bool, bool, bool, bool)>();
        for (var i = 0; i < max && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            // A script that simply ran out did nothing in this call, so no frame is recorded. When
            // it quit or failed, the frame is kept. The limit on frames ends a script that never
            // finishes.
            if (runner.Finished && target.ExitCode is null) break;
            var input = target.Input;
            frames.Add((input.PointerPosition, input.PointerHeld, input.PointerPressed, input.PointerReleased, input.IsHeld(Key.Escape)));
            target.EndFrame();
        }
        return frames;
    }

    [Fact]
    public void PadStepsPlugThePadInPressForAFrameHoldTheStickAndUnplugReleasesAll()
    {
        // Nine frames in all: two for "pad a", one for the stick, two for "frames 2", two for the
        // trigger, one for unplugging and one for the last step. The first button step also
        // connects the pad.
        var (runner, target) = Runner("pad a\nstick 0.5 -1\nframes 2\npad lt\npad unplug\nframes 1");
        var input = target.Input;
        var frames = new List<(bool On, bool APressed, bool AHeld, Vector2 Stick, float Trigger)>();
        for (var i = 0; i < 20 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            if (runner.Finished) break;
            frames.Add((input.PadConnected, input.WasPressed(PadButton.A), input.IsHeld(PadButton.A), input.LeftStick, input.LeftTrigger));
            target.EndFrame();
        }

        var lean = new Vector2(0.5f, -1);
        Assert.Equal(new[]
        {
            (true, true, true, Vector2.Zero, 0f), // A down
            (true, false, false, Vector2.Zero, 0f), // A up
            (true, false, false, lean, 0f), // the stick leans, and stays leant
            (true, false, false, lean, 0f),
            (true, false, false, lean, 0f),
            (true, false, false, lean, 1f), // the trigger pulled for a frame
            (true, false, false, lean, 0f),
            (false, false, false, Vector2.Zero, 0f), // unplugged: the stick centres
            (false, false, false, Vector2.Zero, 0f),
        }, frames);
    }

    [Fact]
    public void UnpluggingReleasesAHeldPadButton()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPad(PadButton.A, true);
        input.SetLeftStick(new Vector2(1, 0));
        // A new input frame puts the press in the past, so the release seen below can only come
        // from unplugging.
        input.BeginFrame();
        input.SetPadConnected(false);
        Assert.False(input.IsHeld(PadButton.A));
        Assert.True(input.WasReleased(PadButton.A));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }

    [Fact]
    public void AClickMovesPressesAndReleasesOnSuccessiveFrames()
    {
        var (runner, target) = Runner("click 100 200");

        var frames = Play(runner, target);

        // Design (100, 200) with y down is screen (100, 880) with y up on a 1920×1080 screen.
        var at = new Vector2(100, 880);
        Assert.Equal(new[]
        {
            (at, false, false, false, false),
            (at, true, true, false, false),
            (at, false, false, true, false),
        }, frames);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void DesignPointsGoThroughTheLetterboxOfOtherScreens()
    {
        var (runner, target) = Runner("down 960 540\nup 0 0", screen: new Vector2(1000, 1000));

        var frames = Play(runner, target);

        // The centre lands in the centre whatever the bands are; only the corner point below shows
        // that they are counted, at y = 781.25.
        Assert.Equal(new Vector2(500, 500), frames[0].Pointer);
        // 1920×1080 into 1000×1000: scale 1000/1920, bands of 218.75 above and below.
        Assert.Equal(1000 - 218.75f, frames[1].Pointer.Y, 3);
        Assert.Equal(0, frames[1].Pointer.X, 3);
    }

    [Fact]
    public void ADragHoldsThePointerAllTheWay()
    {
        var (runner, target) = Runner("drag 0 540 100 540 4");

        var frames = Play(runner, target);

        // One frame to move there, one to press, four to drag and one to release. The pointer
        // covers 100 units in four steps of 25, and is held from the press through the last move.
        Assert.Equal(1 + 1 + 4 + 1, frames.Count);
        Assert.True(frames.Skip(1).Take(5).All(f => f.Held));
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, frames.Skip(2).Take(4).Select(f => f.Pointer.X));
        Assert.True(frames[^1].Released);
    }

    [Fact]
    public void AKeyIsHeldForOneFrame()
    {
        var (runner, target) = Runner("key Escape\nframes 1");

        var frames = Play(runner, target);

        // The key step takes two frames, down and up, and "frames 1" adds the third.
        Assert.Equal(new[] { true, false, false }, frames.Select(f => f.Escape));
    }

    [Fact]
    public void WaitCountsRealTimeAndFramesCountFrames()
    {
        var now = 0.0;
        var (runner, target) = Runner("wait 0.5\nframes 3", clock: () => now);
        var frames = 0;
        while (!runner.Finished && frames < 100)
        {
            runner.BeforeFrame();
            if (runner.Finished) break;
            frames++;
            now += 0.1;
            target.EndFrame();
        }

        // The wait starts at 0 and holds the frames at 0, 0.1, 0.2, 0.3 and 0.4. At 0.5 it is
        // over, and the next step starts in that same call, so the three counted frames follow
        // without a gap.
        Assert.Equal(5 + 3, frames);
    }

    [Fact]
    public void AScreenshotIsWaitedForBeforeTheScriptGoesOn()
    {
        var (runner, target) = Runner("screenshot /tmp/a.png\nscreenshot /tmp/b.png\nquit");

        runner.BeforeFrame();
        Assert.Equal("/tmp/a.png", target.Pending);
        target.EndFrame();
        // EndFrame has cleared the first request, so this call goes straight on to the second.
        // Without it the runner would still be waiting.
        runner.BeforeFrame();
        Assert.Equal("/tmp/b.png", target.Pending);
        target.EndFrame();
        runner.BeforeFrame();

        Assert.Equal(new[] { "/tmp/a.png", "/tmp/b.png" }, target.Shots);
        Assert.Equal(0, target.ExitCode);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void StepsAfterQuitDoNotRun()
    {
        var (runner, target) = Runner("quit\nscreenshot /tmp/never.png");

        Play(runner, target);
        // One more call after the end must do nothing, as a host may still finish its frame.
        runner.BeforeFrame();

        Assert.Equal(0, target.ExitCode);
        Assert.Null(target.Pending);
        Assert.Empty(target.Shots);
    }

    [Fact]
    public void AnEmptyScriptIsDoneAtOnce()
    {
        var (runner, target) = Runner("# nothing to do\n");
        runner.BeforeFrame();
        Assert.True(runner.Finished);
        // Running out of steps is not quitting: the host gets no exit code and may go on.
        Assert.Null(target.ExitCode);
    }

    [Fact]
    public void ATapPressesWhereTheGameShowsTheNamedThing()
    {
        var (runner, target) = Runner("tap LevelObject/Crate");
        target.Named = new Points { Shown = { ["LevelObject/Crate"] = new Vector2(100, 200) } };

        var frames = Play(runner, target);

        var at = new Vector2(100, 880);
        // The same three frames as a click: move, press, release. The point is looked up by name
        // and then turned from y down to y up, 1080 - 200 = 880.
        Assert.Equal(new[] { (at, false), (at, true), (at, false) }, frames.Select(f => (f.Pointer, f.Held)));
        Assert.True(frames[1].Pressed && frames[2].Released);
        Assert.Null(runner.Failure);
    }

    [Theory]
    [InlineData("tap Nowhere", "no \"Nowhere\"")]
    [InlineData("select item_cc9_frame", "not in the bar")]
    [InlineData("waitfor Nowhere 1", "was not shown within 1 s")]
    [InlineData("waitlog level cc4 shown 1", "no log line with \"level cc4 shown\" within 1 s")]
    public void AStepThatCannotBeDoneFailsTheRunNamingItsLineAndNothingAfterItRuns(string step, string why)
    {
        var now = 0.0;
        var (runner, target) = Runner($"# a route\n{step}\nscreenshot /tmp/after.png\nquit", clock: () => now);
        target.Named = new Points();

        for (var i = 0; i < 200 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            now += 0.1;
            target.EndFrame();
        }

        Assert.True(runner.Finished);
        var failure = Assert.Single(target.Failures);
        Assert.StartsWith("Script line 2: ", failure);
        Assert.Contains(why, failure);
        Assert.Equal(failure, runner.Failure);
        Assert.Equal(1, target.ExitCode);
        Assert.Empty(target.Shots);
        Assert.Null(target.Pending);
    }

    [Fact]
    public void AWaitTimesOutOnlyOnceTheRealClockHasPassedItsLimitToo()
    {
        var game = 0.0;
        var real = 0.0;
        var target = new Target { Named = new Points() };
        var runner = new ScriptRunner(Script.Parse("waitfor Door 2"), target, () => game, () => real);

        // Game time runs far ahead (a fast headless host); the real clock has not reached the limit.
        for (var i = 0; i < 100; i++)
        {
            // After the loop, game time is about 10 s, far past the limit of 2, but the real clock
            // shows only 0.1 s, so the step must still be waiting.
            runner.BeforeFrame();
            game += 0.1;
            real += 0.001;
        }
        Assert.False(runner.Finished);
        target.Named.Shown["Door"] = new Vector2(5, 5);
        runner.BeforeFrame();
        runner.BeforeFrame();
        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
    }

    [Fact]
    public void WaitlogTakesOnlyLinesWrittenAfterItBegan()
    {
        var (runner, target) = Runner("frames 1\nwaitlog level cc2 shown\nmark there");
        // Log lines reach the runner through this call; one that comes before the waiting step has
        // begun must not satisfy it later, even though its text matches.
        runner.Logged("level cc2 shown 40 ms after request"); // before the step: not counted

        runner.BeforeFrame(); // frames 1
        target.EndFrame();
        for (var i = 0; i < 5; i++)
        {
            runner.BeforeFrame();
            target.EndFrame();
        }
        Assert.Empty(target.Marks);
        runner.Logged("level cc3 shown 41 ms after request");
        runner.BeforeFrame();
        Assert.Empty(target.Marks);
        runner.Logged("level cc2 shown 39 ms after request");
        // The matching line ends the wait, and the mark runs in the same call, leaving the script
        // finished.
        runner.BeforeFrame();

        Assert.Equal(new[] { "there" }, target.Marks);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void AKeyHeldDownStaysHeldThoughTheHostReadsTheKeyboardEachFrame()
    {
        var (runner, target) = Runner("keydown Space\nframes 3\nkeyup Space\nframes 1");
        var held = new List<bool>();
        while (!runner.Finished)
        {
            // Clearing the key first copies a host that polls its keyboard each frame. The runner
            // has to press it again in BeforeFrame, or it would be held for only one frame.
            target.Input.SetKey(Key.Space, false); // the window's own keyboard, untouched
            runner.BeforeFrame();
            if (runner.Finished) break;
            held.Add(target.Input.IsHeld(Key.Space));
            target.EndFrame();
        }

        // Four frames held, one for keydown and three counted, then two released, one for keyup
        // and one counted.
        Assert.Equal(new[] { true, true, true, true, false, false }, held);
    }

    [Fact]
    public void SelectTapsTheBarUntilTheItemIsTakenPausingPastItsLockOutBetweenTaps()
    {
        var now = 0.0;
        var (runner, target) = Runner("select item_cc2_joystick\nmark taken", clock: () => now);
        target.Named = new Points { TapsToTake = { ["item_cc2_joystick"] = 3 } };
        var presses = new List<double>();

        for (var i = 0; i < 500 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            if (target.Input.PointerPressed) presses.Add(now);
            // At 60 frames a second, the 500 allowed frames give the script a little over 8 s for
            // three taps and the pauses between them.
            now += 1.0 / 60;
            target.EndFrame();
        }

        Assert.Equal(3, presses.Count);
        // Pairs each press with the next one, so three presses give two gaps, and both must be
        // longer than the pause.
        Assert.All(presses.Zip(presses.Skip(1)), p => Assert.True(p.Second - p.First > ScriptRunner.SelectPause));
        Assert.Equal(new[] { "taken" }, target.Marks);
        Assert.Null(runner.Failure);
    }
}
