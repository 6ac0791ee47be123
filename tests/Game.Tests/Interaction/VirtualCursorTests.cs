using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Interaction;

/// <summary>The pad and key cursor: its controller's sticks and triggers, the reading order of the highlight, an unplugged pad.</summary>
public sealed class VirtualCursorTests
{
    [Fact]
    public void A_pad_unplugged_mid_press_gives_the_pointer_back_to_the_mouse_with_nothing_held_or_tapped()
    {
        using var run = new GameRun();
        run.Boot();
        var input = run.Runtime.Input;
        var dispatcher = (PointerDispatcher)run.Runtime.Pointer!;
        var manager = MouseModelManager.INSTANCE!;
        var start = CursorTargets.RectOf(run.MenuButton("Start"))!.Value;

        // The stick brings the cursor up; Tab lays it on the first button; the pad's A goes down there.
        input.SetPadConnected(true);
        input.SetLeftStick(new Vector2(0.5f, 0));
        run.Host.Step(5);
        input.SetLeftStick(Vector2.Zero);
        run.Host.Step();
        manager.RestOn(start);
        input.SetPad(PadButton.A, true);
        run.Host.Step(2);
        Assert.True(dispatcher.IsPressed);
        Assert.False(run.Runtime.Services.Get<PointerCursor>().SystemVisible);

        input.SetPadConnected(false);
        run.Host.Step(3);

        Assert.False(dispatcher.IsPressed);
        Assert.False(manager.mouse!.IsShow);
        Assert.True(run.Runtime.Services.Get<PointerCursor>().SystemVisible);
        // The broken-off press tapped nothing: no new game is on its way.
        Assert.False(InputHold.IsHeldNow);
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Equal(InputDevice.Mouse, manager.LastDevice);

        // The mouse is the pointer again: it goes where the mouse goes.
        run.Host.PointerMove(300, 200);
        run.Host.Step();
        Assert.Equal(run.Host.DesignToScreen(new Vector2(300, 200)), dispatcher.EventData.Position);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void On_the_menu_Enter_brings_the_highlight_up_Tab_and_the_arrows_move_it_and_Enter_presses()
    {
        using var run = new GameRun();
        run.Boot();
        var manager = MouseModelManager.INSTANCE!;
        Node Button(string name) => run.MenuButton(name);
        void Press(params Key[] keys)
        {
            foreach (var k in keys) run.Runtime.Input.SetKey(k, true);
            run.Host.Step();
            foreach (var k in keys) run.Runtime.Input.SetKey(k, false);
            run.Host.Step();
        }

        Assert.Null(manager.Highlighted);
        Press(Key.Enter); // nothing shown yet: the highlight comes up on the first thing, nothing is pressed
        Assert.Equal(manager.Targets()[0].Node, manager.Highlighted);
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Equal(InputDevice.Keyboard, manager.LastDevice);

        for (var i = 0; i < 10 && manager.Highlighted != Button("Start"); i++) Press(Key.Tab);
        Assert.Equal(Button("Start"), manager.Highlighted);
        Press(Key.Tab);
        Assert.Equal(Button("Achievements"), manager.Highlighted);
        Press(Key.LeftShift, Key.Tab);
        Assert.Equal(Button("Start"), manager.Highlighted);
        Press(Key.Down);
        Assert.Equal(Button("Achievements"), manager.Highlighted);
        Press(Key.Up);
        Assert.Equal(Button("Start"), manager.Highlighted);
        // A navigation item's explicit neighbour wins over the nearest one that way.
        var start = Button("Start").AddBehaviour<ZemNavigationItem>();
        start.down = Button("Options").AddBehaviour<ZemNavigationItem>();
        run.Host.Step();
        Press(Key.Down);
        Assert.Equal(Button("Options"), manager.Highlighted);
        Assert.Equal(start.down, ZemNavigationControl.CurrentHoverItem);
        Press(Key.Up); // Options names no neighbour: the nearest one up
        Assert.Equal(Button("Achievements"), manager.Highlighted);
        Press(Key.Up);
        Assert.Equal("Enter", run.Runtime.Scenes.PersistentScene.Roots.First(r => r.Name == MouseModelManager.NodeName)
            .FindDeep("Prompt")!.GetBehaviourInChildren<Merovia.Engine.Text>()!.Content);

        // Past the last, Tab comes round to the first again.
        var targets = manager.Targets().Select(t => t.Node).ToList();
        for (var i = 0; i < 10 && manager.Highlighted != targets[^1]; i++) Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal(targets[0], manager.Highlighted);

        // The mouse moved: the cursor and its highlight go, the system pointer is back.
        run.Host.PointerMove(100, 100);
        run.Host.Step();
        Assert.False(manager.mouse!.IsShow);
        Assert.Null(manager.Highlighted);
        Assert.True(run.Runtime.Services.Get<PointerCursor>().SystemVisible);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_stick_held_straight_tells_its_lean_once_and_its_release_once_with_the_direction()
    {
        using var runtime = new HeadlessHost();
        using var scope = runtime.Runtime.Enter();
        var control = new MouseControlPC();
        var downs = new List<(bool, bool, bool, bool)>();
        var ups = new List<(bool, bool, bool, bool)>();
        control.OnLeftAxisDownHandle += (l, r, u, d) => downs.Add((l, r, u, d));
        control.OnLeftAxisUpHandle += (l, r, u, d) => ups.Add((l, r, u, d));
        var input = runtime.Runtime.Input;

        input.SetKey(Key.A, true);
        input.SetKey(Key.D, true); // right beats left
        Assert.Equal(new Vector2(1, 0), control.GetButtonLeftAxisValue(1));
        Assert.Equal(new Vector2(1, 0), control.GetButtonLeftAxisValue(1));
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);
        Assert.Equal(Vector2.Zero, control.GetButtonLeftAxisValue(1));
        Assert.Equal(Vector2.Zero, control.GetButtonLeftAxisValue(1));

        Assert.Equal(new[] { (false, true, false, false) }, downs);
        Assert.Equal(new[] { (false, true, false, false) }, ups);
    }

    [Fact]
    public void A_trigger_pulled_for_frames_is_down_once_and_up_once_per_release()
    {
        using var host = new HeadlessHost();
        using var scope = host.Runtime.Enter();
        var control = new MouseControlPC();
        var input = host.Runtime.Input;

        Assert.True(control.isButtonUp(PlatformButton.L2)); // once before any pull
        Assert.False(control.isButtonUp(PlatformButton.L2));
        input.SetTriggers(1, 0);
        var downs = Enumerable.Range(0, 4).Count(_ => control.isButtonDown(PlatformButton.L2));
        Assert.False(control.isButtonUp(PlatformButton.L2));
        input.SetTriggers(0, 0);
        var ups = Enumerable.Range(0, 4).Count(_ => control.isButtonUp(PlatformButton.L2));
        Assert.Equal((1, 1), (downs, ups));
    }

    [Theory]
    // Centres (x, y up); the expected reading order by index.
    [InlineData("100,500 50,520 300,100 200,110", "1,0,3,2")] // two rows, each from the left
    [InlineData("500,900 100,100 900,905", "0,2,1")] // a row slightly uneven still reads as one
    [InlineData("100,500 100,300 100,100", "0,1,2")] // a column, top down
    public void Targets_read_top_to_bottom_then_left_to_right(string centres, string order)
    {
        using var host = new HeadlessHost();
        var nodes = new List<Node>();
        var list = new List<CursorTarget>();
        foreach (var c in centres.Split(' '))
        {
            var xy = c.Split(',').Select(float.Parse).ToArray();
            var node = new Node("T" + nodes.Count);
            nodes.Add(node);
            list.Add(new CursorTarget(node, new Vector2(xy[0] - 10, xy[1] - 10), new Vector2(xy[0] + 10, xy[1] + 10)));
        }
        CursorTargets.Sort(list, 60);
        Assert.Equal(order.Split(',').Select(int.Parse).Select(i => nodes[i].Name), list.Select(t => t.Node.Name));
    }
}
