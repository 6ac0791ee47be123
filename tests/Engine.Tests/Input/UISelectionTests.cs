/*
 * Drives UI selection through a headless host, with simulated clicks, keys, pad buttons and stick
 * positions, and checks which node is selected and which events it hears. Panel builds images
 * whose SelectRecorder writes to one shared journal, so the order of events across several nodes
 * can be compared as a single list. Input set on the runtime takes effect on a Step, so the tests
 * step once after building the scene and again for the input they send.
 */
using System.Numerics;
using Merovia.Engine.Tests.Rendering;

namespace Merovia.Engine.Tests.Input;

public sealed class UISelectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the canvas is made.
    /// </summary>
    public UISelectionTests() => _canvas = SceneKit.Canvas();

    public void Dispose() => _host.Dispose();

    private UISelection Selection => _host.Runtime.Services.Get<UISelection>();

    /// <summary>A 200 × 100 image at the canvas centre plus offset (design pixels, y up) that takes selection.</summary>
    private SelectRecorder Panel(string tag, Vector2 offset)
    {
        var image = SceneKit.Image(tag, _canvas.Node, offset, new Vector2(200, 100));
        var r = image.Node.AddBehaviour<SelectRecorder>();
        r.Tag = tag;
        r.Journal = _journal;
        return r;
    }

    /// <summary>
    /// Turns an offset from the canvas centre with y up into screen pixels with y down, on a 1920 ×
    /// 1080 screen: (0, 300) becomes (960, 240).
    /// </summary>
    private void Click(Vector2 offset) => _host.Click(960 + offset.X, 540 - offset.Y);

    [Fact]
    public void A_press_selects_what_it_lands_on_and_a_press_elsewhere_lets_go()
    {
        Panel("a", new Vector2(-400, 0));
        Panel("b", new Vector2(400, 0));
        SceneKit.Image("plain", _canvas.Node, new Vector2(0, 300), new Vector2(200, 100));
        _host.Step();

        Click(new Vector2(-400, 0));
        // The second press lands on the node that is already selected, and must not raise another
        // select event.
        Click(new Vector2(-400, 0));
        Assert.Equal(new[] { "a:select" }, _journal);
        Assert.Equal("a", Selection.Selected?.Name);

        Click(new Vector2(400, 0));
        // The plain image has no selection handler, so pressing it clears the selection just as
        // empty canvas would. The press after it finds nothing selected and adds no entry.
        Click(new Vector2(0, 300));
        Click(new Vector2(0, -400));
        Assert.Equal(new[] { "a:select", "a:deselect", "b:select", "b:deselect" }, _journal);
        Assert.Null(Selection.Selected);
    }

    [Fact]
    public void A_press_on_a_child_selects_the_nearest_parent_that_takes_selection()
    {
        var parent = Panel("p", Vector2.Zero);
        // The child lies over the middle of its parent, so the press hits the child first and
        // selection has to climb to the parent's handler.
        SceneKit.Image("child", parent.Node, Vector2.Zero, new Vector2(50, 50));
        _host.Step();
        Click(Vector2.Zero);
        Assert.Equal(parent.Node, Selection.Selected);
        Assert.Equal(new[] { "p:select" }, _journal);
    }

    /// <summary>
    /// None leaves that device untouched, so each row tests one key or one button. An empty
    /// expected string means that the selected node hears nothing.
    /// </summary>
    public static TheoryData<Key, PadButton, string> KeyCases => new()
    {
        { Key.Enter, PadButton.None, "submit" },
        { Key.Space, PadButton.None, "submit" },
        { Key.None, PadButton.A, "submit" },
        { Key.Escape, PadButton.None, "cancel" },
        { Key.None, PadButton.B, "cancel" },
        { Key.Left, PadButton.None, "move Left" },
        { Key.Right, PadButton.None, "move Right" },
        { Key.Up, PadButton.None, "move Up" },
        { Key.None, PadButton.DPadDown, "move Down" },
        { Key.A, PadButton.None, "" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_and_pad_buttons_reach_the_selected_node_once_per_press(Key key, PadButton button, string expected)
    {
        var r = Panel("s", Vector2.Zero);
        _host.Step();
        Selection.Select(r.Node);
        // Drops the "s:select" entry, so the journal holds only what the key or button causes.
        _journal.Clear();

        Press(key, button);
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { "s:" + expected }, _journal);
        // Press steps twice, once with the input down and once after its release, hence at least
        // two updates but only one journal entry.
        Assert.True(r.Updates >= 2, "the selected node hears every frame that it is still selected");
    }

    [Fact]
    public void Nothing_selected_hears_no_keys_and_a_node_that_goes_away_is_let_go()
    {
        var r = Panel("s", Vector2.Zero);
        _host.Step();
        Press(Key.Enter, PadButton.None);
        Assert.Empty(_journal);

        Selection.Select(r.Node);
        // Deactivating the node clears the selection without a deselect entry, and activating it
        // again does not bring the selection back. That is why the journal still holds only the
        // first select.
        r.Node.SetActive(false);
        Press(Key.Enter, PadButton.None);
        Assert.Null(Selection.Selected);
        r.Node.SetActive(true);
        Press(Key.Enter, PadButton.None);
        Assert.Equal(new[] { "s:select" }, _journal);
    }

    [Fact]
    public void The_stick_moves_once_per_lean_past_half_way()
    {
        var r = Panel("s", Vector2.Zero);
        _host.Step();
        Selection.Select(r.Node);
        _journal.Clear();

        // 0.3 is too small a lean. 0.8 moves Right and 0.9 continues the same lean, so it adds
        // nothing. Returning to zero allows the next move: (0.2, -0.7) goes Down because y is the
        // larger part, and after another return (-0.6, 0.2) goes Left.
        foreach (var (x, y) in new[] { (0.3f, 0f), (0.8f, 0.1f), (0.9f, 0f), (0f, 0f), (0.2f, -0.7f), (0f, 0f), (-0.6f, 0.2f) })
        {
            _host.Runtime.Input.SetLeftStick(new Vector2(x, y));
            _host.Step();
        }
        Assert.Equal(new[] { "s:move Right", "s:move Down", "s:move Left" }, _journal);
    }

    [Fact]
    public void A_handler_that_selects_while_told_of_a_change_is_refused_and_the_notices_stay_in_order()
    {
        var a = Panel("a", new Vector2(-400, 0));
        var b = Panel("b", new Vector2(400, 0));
        _host.Step();
        Selection.Select(a.Node);
        // This runs inside the change from a to b, while a is being told that it lost the
        // selection. The nested Select must have no effect, or b would not end up selected.
        a.OnDeselected = () => Selection.Select(a.Node);
        Selection.Select(b.Node);
        Assert.Equal(new[] { "a:select", "a:deselect", "b:select" }, _journal);
        Assert.Equal(b.Node, Selection.Selected);
    }

    /// <summary>
    /// Holds the input for one frame and releases it for the next, so a single press is seen from
    /// start to end and a later Press of the same key counts as new.
    /// </summary>
    private void Press(Key key, PadButton button)
    {
        if (key != Key.None) _host.Runtime.Input.SetKey(key, true);
        if (button != PadButton.None) _host.Runtime.Input.SetPad(button, true);
        _host.Step();
        if (key != Key.None) _host.Runtime.Input.SetKey(key, false);
        if (button != PadButton.None) _host.Runtime.Input.SetPad(button, false);
        _host.Step();
    }
}

/// <summary>Writes each selection event it hears into a journal as "tag:event".</summary>
internal sealed class SelectRecorder : Behaviour, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, ISubmitHandler, ICancelHandler, IMoveHandler
{
    /// <summary>
    /// Panel replaces this list with the journal of the test; a recorder made without Panel keeps a
    /// private one.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";
    public int Updates;
    public Action? OnDeselected;

    public void OnSelect(SelectionEventData e) => Journal.Add(Tag + ":select");

    public void OnDeselect(SelectionEventData e)
    {
        Journal.Add(Tag + ":deselect");
        // Called after the entry is written, so anything the callback triggers comes later in the
        // journal than the deselect itself.
        OnDeselected?.Invoke();
    }

    /// <summary>
    /// Counted instead of journalled, because an entry for each frame would make the exact journal
    /// comparisons depend on the number of steps.
    /// </summary>
    public void OnUpdateSelected(SelectionEventData e) => Updates++;

    public void OnSubmit(SelectionEventData e) => Journal.Add(Tag + ":submit");

    public void OnCancel(SelectionEventData e) => Journal.Add(Tag + ":cancel");

    public void OnMove(SelectionEventData e) => Journal.Add(Tag + ":move " + e.MoveDir);
}
