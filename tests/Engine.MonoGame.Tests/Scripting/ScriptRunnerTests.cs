/*
 * Plays short scripts through a ScriptRunner against a fake host and checks what the engine would
 * see in each frame. Runner parses the text and pairs the runner with a Target; each frame is then
 * one BeforeFrame, which acts on the target, followed by EndFrame, which completes screenshots and
 * starts new input. Tests go through Play for a record per frame, or call the two by hand where
 * the clock or a pending screenshot matters between frames.
 */
using System.Numerics;

namespace Merovia.Engine.MonoGame.Tests;

public class ScriptRunnerTests
{
    private sealed class Target : IScriptTarget
    {
        public InputState Input { get; } = new();
        public Vector2 ScreenSize { get; set; } = new(1920, 1080);
        public List<string> Shots { get; } = new();
        public string? Pending;
        public int? ExitCode;

        public void RequestScreenshot(string path) => Pending = path;
        public bool ScreenshotPending => Pending is not null;
        public void Quit(int exitCode) => ExitCode = exitCode;

        /// <summary>What the host does after the frame: draws (writing a requested screenshot) and starts new input.</summary>
        public void EndFrame()
        {
            // Clearing Pending here turns ScreenshotPending false, which lets the runner pass its
            // screenshot step at the next BeforeFrame.
            if (Pending is not null) Shots.Add(Pending);
            Pending = null;
            Input.BeginFrame();
        }
    }

    /// <summary>
    /// The default clock stands still at 0, so a script that waits needs a clock of its own.
    /// </summary>
    private static (ScriptRunner, Target) Runner(string script, Func<double>? clock = null, Vector2? screen = null)
    {
        var target = new Target { ScreenSize = screen ?? new Vector2(1920, 1080) };
        return (new ScriptRunner(Script.Parse(script), target, clock ?? (() => 0)), target);
    }

    /// <summary>Runs frames until the script is done; one record per frame of what the engine saw.</summary>
    private static List<(Vector2 Pointer, bool Held, bool Pressed, bool Released, bool Escape)> Play(ScriptRunner runner, Target target, int max = 100)
    {
        var frames = new List<(Vector2, bool, bool, bool, bool)>();
        for (var i = 0; i < max && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            // The call that finds no steps left finishes the runner without a frame's work, so it
            // is not recorded; a quit sets ExitCode and is.
            if (runner.Finished && target.ExitCode is null) break;
            var input = target.Input;
            frames.Add((input.PointerPosition, input.PointerHeld, input.PointerPressed, input.PointerReleased, input.IsHeld(Key.Escape)));
            target.EndFrame();
        }
        return frames;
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

        // The centre of the design maps to the centre of any screen; the design's top edge lands
        // at y = 781.25, below the upper band.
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

        // One frame moves to the start, one presses, four drag by 25 units each and one releases;
        // the five after the first have the button held.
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

        // The key takes two frames, down and then up; the third is the script's own idle frame.
        Assert.Equal(new[] { true, false, false }, frames.Select(f => f.Escape));
    }

    [Fact]
    public void WaitCountsRealTimeAndFramesCountFrames()
    {
        var now = 0.0;
        var (runner, target) = Runner("wait 0.5\nframes 3", clock: () => now);
        var frames = 0;
        // The wait covers the frames at 0, 0.1, 0.2, 0.3 and 0.4 s. At 0.5 s it is over and the
        // same call starts counting the three frames, so no frame is lost between steps.
        while (!runner.Finished && frames < 100)
        {
            runner.BeforeFrame();
            if (runner.Finished) break;
            frames++;
            now += 0.1;
            target.EndFrame();
        }

        Assert.Equal(5 + 3, frames);
    }

    [Fact]
    public void AScreenshotIsWaitedForBeforeTheScriptGoesOn()
    {
        var (runner, target) = Runner("screenshot /tmp/a.png\nscreenshot /tmp/b.png\nquit");

        runner.BeforeFrame();
        Assert.Equal("/tmp/a.png", target.Pending);
        target.EndFrame();
        runner.BeforeFrame();
        Assert.Equal("/tmp/b.png", target.Pending);
        target.EndFrame();
        // With the second shot written, this one call both runs the quit and finishes the script.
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
        // One more call on a finished runner must leave the target alone.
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
        // Running out of steps is not a quit: ExitCode stays null instead of becoming 0.
        Assert.Null(target.ExitCode);
    }
}
