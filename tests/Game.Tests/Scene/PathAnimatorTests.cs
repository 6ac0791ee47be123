/*
 * Checks that PathAnimator carries its node along its waypoints at an even speed and announces
 * each one through WaypointReached. Time passes only when the headless host is stepped, a quarter
 * second a frame unless a test sets its own length, so expected positions can be worked out by
 * hand. The tests collect announcements in a list and compare it after stepping.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class PathAnimatorTests : IDisposable
{
    private readonly SceneFixture _f = new(frameDelta: 0.25f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Playback has not begun on return: callers subscribe first and then play, because Play
    /// announces waypoint 0 within the call.
    /// </summary>
    private PathAnimator Path(float duration, params Vector3[] waypoints)
    {
        var path = SceneFixture.Add<PathAnimator>("Gull");
        path.duration = duration;
        path.waypoints = waypoints;
        _f.Host.Step();
        return path;
    }

    [Fact]
    public void Playing_moves_evenly_by_distance_and_announces_each_waypoint_once_in_order()
    {
        // legs of 1 and 3 units: the middle waypoint is a quarter of the way
        var path = Path(2, Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 3, 0));
        var heard = new List<string>();
        // Noting IsPlaying at the moment of the call pins that the last waypoint is heard only
        // once playback has stopped.
        path.WaypointReached += i => heard.Add($"{i}:{(path.IsPlaying ? "playing" : "stopped")}");
        path.onFinished.Add(() => heard.Add("finished"));

        path.Play();
        Assert.Equal(new[] { "0:playing" }, heard);
        _f.Host.Step(); // a quarter second of two: an eighth of the time
        Assert.Equal(new Vector3(0.5f, 0, 0), path.Node.LocalPosition);
        _f.Host.Step();
        Assert.Equal(new[] { "0:playing", "1:playing" }, heard);
        // Four frames make one second of two, so 2 of the 4 units: 1 along the first leg and 1 up
        // the second, giving (1, 1).
        _f.Host.Step(2);
        Assert.Equal(1f, path.Node.LocalPosition.X, 4);
        Assert.Equal(1f, path.Node.LocalPosition.Y, 4);
        // Playback needs eight frames in all; the six beyond them show that nothing is announced
        // twice.
        _f.Host.Step(10);
        Assert.Equal(new[] { "0:playing", "1:playing", "2:stopped", "finished" }, heard);
        Assert.Equal(new Vector3(1, 3, 0), path.Node.LocalPosition);
        Assert.Equal(1f, path.Position);
    }

    [Theory]
    [InlineData(1f, 60)]    // sixty frames of a sixtieth add up to a hair under one
    [InlineData(0.7f, 60)]
    [InlineData(2f, 30)]
    public void The_last_waypoint_is_announced_once_stopped_even_when_rounding_reaches_the_end_a_frame_early(float duration, int framesPerSecond)
    {
        var path = SceneFixture.Add<PathAnimator>("Dragonfly");
        path.duration = duration;
        path.waypoints = new[] { Vector3.Zero, new Vector3(2, 1, 0), new Vector3(3, -1, 0) };
        var heard = new List<string>();
        path.WaypointReached += i => heard.Add($"{i}:{(path.IsPlaying ? "playing" : "stopped")}");
        path.Play();
        // Runs half a second past the duration, so the end is reached whether the summed frames
        // come out slightly short or slightly over.
        for (var t = 0f; t < duration + 0.5f; t += 1f / framesPerSecond)
        {
            // frames of their own length, not the fixture's
            SetFrame(1f / framesPerSecond);
        }
        Assert.Equal("2:stopped", heard[^1]);
        Assert.Single(heard, h => h.StartsWith("2:"));
    }

    private void SetFrame(float delta)
    {
        _f.Host.FrameDelta = delta;
        _f.Host.Step();
    }

    [Fact]
    public void Setting_the_position_places_the_node_without_announcing_and_playing_on_from_the_end_arrives_at_once()
    {
        var path = Path(1, new Vector3(0, 0, 0), new Vector3(4, 0, 0));
        var heard = new List<int>();
        path.WaypointReached += heard.Add;
        path.Position = 0.25f;
        Assert.Equal(new Vector3(1, 0, 0), path.Node.LocalPosition);
        path.Position = 1;
        Assert.Empty(heard);

        // Setting Position to 1 announced nothing, so both waypoints are still due here, and they
        // arrive inside the call without a frame.
        path.Play(fromStart: false);
        Assert.False(path.IsPlaying);
        Assert.Equal(new[] { 0, 1 }, heard);
    }

    [Fact]
    public void Stopping_holds_the_node_where_it_is_and_a_path_without_length_or_time_arrives_in_one_frame()
    {
        var path = Path(4, Vector3.Zero, new Vector3(8, 0, 0));
        path.Play();
        _f.Host.Step(2);
        path.Stop();
        var at = path.Node.LocalPosition;
        _f.Host.Step(4);
        Assert.Equal(at, path.Node.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), at); // half a second of four: an eighth of eight units

        // Equal points and a zero duration leave neither distance nor time to measure progress by;
        // one frame must still end playback and announce all three in order.
        var still = Path(0, new Vector3(2, 2, 0), new Vector3(2, 2, 0), new Vector3(2, 2, 0));
        var heard = new List<int>();
        still.WaypointReached += heard.Add;
        still.Play();
        _f.Host.Step();
        Assert.False(still.IsPlaying);
        Assert.Equal(new[] { 0, 1, 2 }, heard);
    }
}
