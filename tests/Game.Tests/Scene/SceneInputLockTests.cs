/*
 * Checks when the scene ignores taps and which listeners the lock leaves alone. The lock is static
 * state on GameController: OpenSceneInput and LockSceneInput set it, nextSceneInputTime holds its
 * end, and IsSceneLocked compares that with the game clock. Most tests set or clear the lock, aim
 * a tap at a world point through the fixture, and read what was heard. After opening, a frame has
 * to pass before a tap counts, which is why a step often stands between the two.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class SceneInputLockTests : IDisposable
{
    private readonly SceneFixture _f = new(frameDelta: 0.25f);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_timed_lock_holds_up_to_its_end_exactly_and_opens_after_it()
    {
        // Running on first makes the start time clearly non-zero, so an end stored as a bare
        // duration would not pass for a point in time.
        _f.Host.StepSeconds(10);
        var lockedAt = Clock.Time;
        GameController.LockSceneInput(2);
        var end = GameController.nextSceneInputTime;
        Assert.Equal(lockedAt + 2, end);
        // The bound is inclusive. At 0.25 s a frame the body runs nine times, from lockedAt to
        // lockedAt + 2, and the loop leaves one frame later, when the scene must be open.
        while (Clock.Time <= end)
        {
            Assert.True(GameController.IsSceneLocked, $"locked at {Clock.Time} until {end}");
            _f.Host.Step();
        }
        Assert.False(GameController.IsSceneLocked);
        Assert.True(GameController.OpenSceneInput);

        GameController.nextSceneInputTime = Clock.Time; // game time on the stamp exactly: still locked
        Assert.True(GameController.IsSceneLocked);
    }

    [Fact]
    public void Opening_takes_effect_from_the_next_frame_and_a_held_lock_waits_to_be_opened()
    {
        GameController.OpenSceneInput = false;
        // Closing stores -1 instead of an end time, so no amount of game time opens the scene; the
        // minute below shows that.
        Assert.Equal(-1f, GameController.nextSceneInputTime);
        _f.Host.StepSeconds(60);
        Assert.True(GameController.IsSceneLocked);

        GameController.OpenSceneInput = true; // LockSceneInput(0): still locked within this frame
        Assert.True(GameController.IsSceneLocked);
        _f.Host.Step();
        Assert.False(GameController.IsSceneLocked);
    }

    [Fact]
    public void A_tap_during_the_lock_does_nothing_and_is_not_delivered_later()
    {
        var taps = new List<Vector2>();
        var spot = SceneFixture.AddTappable<HitDownEvent>("Spot", new Vector2(2, 1));
        spot.OnHitEvent.Add(() => taps.Add(Vector2.One));
        _f.Host.Step();

        // The tap falls between closing and opening with no frame of open input around it. The two
        // seconds afterwards would bring out a tap that had been queued instead of dropped.
        GameController.OpenSceneInput = false;
        _f.Tap(new Vector2(2, 1));
        GameController.OpenSceneInput = true;
        _f.Host.StepSeconds(2);
        Assert.Empty(taps);

        _f.Tap(new Vector2(2, 1));
        Assert.Single(taps);
    }

    [Fact]
    public void Presses_releases_and_click_areas_are_not_gated_by_the_lock()
    {
        var heard = new List<string>();
        var hit = SceneFixture.AddTappable<HitInput>("Lever", new Vector2(-3, 0));
        hit.down.Add(() => heard.Add("down"));
        hit.up.Add(() => heard.Add("up"));
        var area = SceneFixture.AddTappable<ClickArea>("Area", new Vector2(3, 0));
        area.clickHandles.Add(() => heard.Add("click"));
        area.pressHandles.Add(() => heard.Add("press"));
        area.releaseHandles.Add(() => heard.Add("release"));
        _f.Host.Step();

        GameController.OpenSceneInput = false;
        _f.Tap(new Vector2(-3, 0));
        _f.Tap(new Vector2(3, 0));
        // The click area reports its click only after the release, and all five calls come through
        // while the scene is closed.
        Assert.Equal(new[] { "down", "up", "press", "release", "click" }, heard);
    }

    [Fact]
    public void A_tap_reaches_the_object_with_the_world_point_it_hit()
    {
        var spot = SceneFixture.AddTappable<ClickRecorder>("Spot", new Vector2(-2, 1.5f));
        _f.Host.Step();
        // The tap is 0.2 off the centre on both axes, inside the 1×1 box, so the recorded point
        // must be the hit and not the node's position. It travels as pixel (740, 370) and is
        // turned back into world units, hence the rounding to three places.
        _f.Tap(new Vector2(-2.2f, 1.7f));
        var point = Assert.Single(spot.Clicks);
        Assert.Equal(-2.2f, point.X, 3);
        Assert.Equal(1.7f, point.Y, 3);
        Assert.Equal("UI", spot.Node.Layer);
    }

    [Fact]
    public void Disabling_either_of_two_scene_locks_reopens_the_scene()
    {
        var first = SceneFixture.Add<SceneInputLock>("LockA");
        var second = SceneFixture.Add<SceneInputLock>("LockB");
        _f.Host.Step();
        Assert.True(GameController.IsSceneLocked);
        // Locks are not counted: one going away opens the scene although the other is still
        // enabled. The step is needed because opening counts from the next frame.
        first.Enabled = false;
        _f.Host.Step();
        Assert.True(second.Enabled);
        Assert.False(GameController.IsSceneLocked);
    }

    [Fact]
    public void A_press_while_an_item_is_taken_ends_the_selection_unless_the_scene_is_locked()
    {
        var bar = new Controller.RecordingBar();
        GameController.ItemDisplayUI = bar;
        bar.Select();
        GameController.OpenSceneInput = false;
        _f.Host.Step();
        _f.Tap(new Vector2(4, 4));
        Assert.True(bar.IsSelect);

        GameController.OpenSceneInput = true;
        // Without this frame the scene would still be locked at the tap and the selection would
        // stay.
        _f.Host.Step();
        _f.Tap(new Vector2(4, 4)); // nothing there: the selection still ends
        Assert.False(bar.IsSelect);
    }

    [Fact]
    public void A_door_locks_the_scene_for_twice_its_darkening_and_brightens_when_made_and_used()
    {
        var node = new Node("Door") { LocalPosition = new Vector3(6, -2, 0) };
        // Kept inactive while it is put together, so the door finds its collider, renderer and
        // scene name in place when it is enabled.
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>();
        node.AddBehaviour<SpriteRenderer>().Color = new Color(0.4f, 0.4f, 0.4f, 1);
        var door = node.AddBehaviour<Door>();
        door.sceneName = "cc2";
        node.SetActive(true);
        _f.Host.Step();
        // Red goes from 0.4 to 0.6 when the door is made and from 0.6 to 0.9 when it is used; both
        // fit a factor of 1.5.
        Assert.Equal(0.6f, door.spriteRenderer!.Color.R, 4);

        _f.Tap(new Vector2(6, -2));
        Assert.Equal(0.9f, door.spriteRenderer.Color.R, 4);
        Assert.True(GameController.IsSceneLocked);
        _f.Host.StepSeconds(0.5f);
        Assert.False(GameController.IsSceneLocked);
    }

    /// <summary>
    /// Keeps the world points handed to OnClick, so a test can check where a tap landed as well as
    /// that it arrived.
    /// </summary>
    private sealed class ClickRecorder : TouchInput
    {
        public readonly List<Vector2> Clicks = new();

        protected override void OnClick(Vector2 point) => Clicks.Add(point);
    }
}
