/*
 * Checks the scene's small actions (re-parenting, sorting, the busy choice, enabling, a size
 * curve, the press marker) in a headless game. The tests build nodes and set their fields, step
 * the host so the behaviours get a first frame, then switch a trigger or press the pointer and
 * read the nodes back. xUnit makes a new instance per test, so the fixture and its clock start
 * afresh each time. A frame lasts a quarter second, which the expected numbers rest on.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class SceneActionTests : IDisposable
{
    private readonly SceneFixture _f = new(frameDelta: 0.25f);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, 3f, 1f)]   // keeps its place in the world
    [InlineData(true, 5f, 2f)]    // keeps its local values: its place relative to the new parent
    public void Re_parenting_keeps_the_world_place_or_the_local_values(bool setPositionZero, float worldX, float worldY)
    {
        // The key starts at world (1+2, 0+1) = (3, 1). Keeping the world place leaves it there,
        // which is also where the crate stands; keeping the local (2, 1) under the crate gives (5,
        // 2). So setPositionZero does not zero anything here.
        var oldParent = new Node("Hand") { LocalPosition = new Vector3(1, 0, 0) };
        var cat = new Node("Key", oldParent) { LocalPosition = new Vector3(2, 1, 0) };
        var newParent = new Node("Crate") { LocalPosition = new Vector3(3, 1, 0) };
        var move = SceneFixture.Add<ChangeParentTrigger>("Move");
        move.target = cat;
        move.newParent = newParent;
        move.setPositionZero = setPositionZero;
        _f.Host.Step();

        move.TurnOn();
        Assert.Same(newParent, cat.Parent);
        Assert.Equal(new Vector3(worldX, worldY, 0), cat.Position);
    }

    [Fact]
    public void A_sorting_change_restores_only_what_it_changed()
    {
        var node = new Node("Cat");
        var sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.SortingOrder = 3;
        var sort = SceneFixture.Add<ChangeSortingTrigger>("Sort");
        sort.targetRender = sprite;
        sort.overrideOrder = true;
        sort.sortingOrder = 40;
        _f.Host.Step();

        // Only the order is overridden, so the layer read here has to survive both switches.
        var layer = sprite.SortingLayerName;
        sort.TurnOn();
        Assert.Equal((layer, 40), (sprite.SortingLayerName, sprite.SortingOrder));
        sprite.SortingOrder = 41; // someone else moved it meanwhile
        // Switching off goes back to the 3 found at switch-on, even though the order is no longer
        // the 40 the trigger set.
        sort.TurnOff();
        Assert.Equal((layer, 3), (sprite.SortingLayerName, sprite.SortingOrder));
    }

    [Fact]
    public void The_busy_flag_chooses_which_list_a_busy_trigger_runs()
    {
        var busy = SceneFixture.Add<BusyTrigger>("Busy");
        var choice = SceneFixture.Add<TriggerByBusy>("Choice");
        choice.busyTrigger = busy;
        var heard = new List<string>();
        choice.beforeHandles.Add(() => heard.Add("before"));
        choice.afterHandles.Add(() => heard.Add("after"));
        _f.Host.Step();

        // The choice is never switched off in between, yet it runs a list at each TurnOn, picked
        // by the busy flag at that moment.
        choice.TurnOn();
        busy.TurnOn();
        choice.TurnOn();
        busy.TurnOff();
        choice.TurnOn();
        Assert.Equal(new[] { "before", "after", "before" }, heard);
    }

    [Fact]
    public void An_enable_trigger_switches_its_behaviours_one_way_on_and_the_other_way_off()
    {
        var spot = SceneFixture.Add<HitDownEvent>("Spot");
        var enable = SceneFixture.Add<EnableTrigger>("Enable");
        // The null entry has to be passed over, and enable = false turns the meaning round: on
        // disables, off enables.
        enable.scripts = new Behaviour?[] { spot, null };
        enable.enable = false;
        _f.Host.Step();
        enable.TurnOn();
        Assert.False(spot.Enabled);
        enable.TurnOff();
        Assert.True(spot.Enabled);
    }

    [Fact]
    public void A_curve_effect_runs_each_time_its_node_is_enabled_and_ends_on_the_first_step_past_the_end()
    {
        var node = new Node("Pop");
        node.SetActive(false);
        var size = node.AddBehaviour<EnableSize>();
        size.animationCurve = ResponseCurve.Linear(0, 0, 2, 2);
        size.speed = 1.5f; // a quarter second a frame: t = 0.375, 0.75, 1.125
        node.SetActive(true);
        // Four steps are more than the effect needs: it stops once t passes 1, although the curve
        // goes on to 2, so the scale rests at 1.125.
        _f.Host.Step(4);
        Assert.Equal(1.125f, node.LocalScale.X, 4);

        // No step follows, so enabling by itself restarts t and applies the first 0.25 × 1.5 =
        // 0.375.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(0.375f, node.LocalScale.X, 4);
    }

    [Fact]
    public void A_press_leaves_a_marker_for_half_a_second()
    {
        var marker = new Node("Marker");
        marker.SetActive(false);
        var parent = new Node("Markers");
        var node = new Node("Touch");
        node.SetActive(false);
        var effect = node.AddBehaviour<TouchEffect>();
        effect.touchItem = marker;
        effect.touchParent = parent;
        node.SetActive(true);
        _f.Host.Step();

        _f.Host.PointerDown(100, 100);
        _f.Host.Step();
        Assert.Single(parent.Children);
        _f.Host.PointerUp(100, 100);
        // Three frames are 0.75 s, past the marker's half second. A destroyed marker may still be
        // listed as a child, hence the test on IsDestroyed.
        _f.Host.Step(3);
        Assert.DoesNotContain(parent.Children, c => !c.IsDestroyed);
    }
}
