/*
 * Runs whole scripts through HeadlessScript on a headless host and checks the exit code, failure
 * text, marks and screenshots. Named points come from a service added to the runtime, and log
 * lines come from a behaviour that writes during its frames.
 */
using System.Numerics;

namespace Merovia.Engine.Tests;

public class HeadlessScriptTests
{
    private sealed class OnePoint : IScriptPoints
    {
        /// <summary>
        /// Only "Door" is found, so the script's tap on "Window" is the step that fails.
        /// </summary>
        public ScriptPoint Find(string path) => path == "Door" ? ScriptPoint.Tap(new Vector2(960, 540)) : ScriptPoint.Missing($"no \"{path}\"");

        public ScriptPoint NextTapToSelect(string item) => ScriptPoint.Missing("no bar");
    }

    /// <summary>Writes the line a level change writes, on its thirtieth frame.</summary>
    private sealed class ShowsALevel : Behaviour
    {
        public int Frames;

        protected internal override void EveryFrame()
        {
            // Equality, not "at least", so the line is written once.
            if (++Frames == 30) Log.Info("level cc2 shown 12 ms after request");
        }
    }

    [Fact]
    public void GameTimeIsTheClockScreenshotsAreNotedAndAFailedStepEndsTheRunWithItsLine()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        host.Runtime.Services.Add<IScriptPoints>(new OnePoint());
        var marks = new List<(string, float)>();
        // "tap Window" is the fifth line, so the run ends there with exit code 1 and the last mark
        // is never made.
        var script = new HeadlessScript(host, Script.Parse("wait 1\nmark waited\ntap Door\nscreenshot shot.png\ntap Window\nmark never"),
            name => marks.Add((name, host.Runtime.ClockState.Time)));

        var exit = script.Run();

        Assert.Equal(1, exit);
        Assert.StartsWith("Script line 5: ", script.Failure);
        Assert.Equal(new[] { "waited" }, script.Marks);
        Assert.InRange(marks[0].Item2, 0.95f, 1.15f); // ten frames of 0.1 s
        Assert.Equal(new[] { "shot.png" }, script.Screenshots);
    }

    [Fact]
    public void AWaitlogSeesALineAFrameWritesAndQuitStopsTheRun()
    {
        using var host = new HeadlessHost();
        var level = new Node("Level").AddBehaviour<ShowsALevel>();
        var script = new HeadlessScript(host, Script.Parse("waitlog level cc2 shown 5\nmark seen\nquit\nmark never"));

        Assert.Equal(0, script.Run());
        Assert.Null(script.Failure);
        Assert.Equal(new[] { "seen" }, script.Marks);
        // The line comes on frame 30, and a few more frames are allowed for the script to see it
        // and quit.
        Assert.InRange(level.Frames, 30, 33);
    }
}
