/*
 * Runs the inventory bar, pick-ups and use spots against a SceneFixture scene, with taps, key
 * state and time all driven through its host. The constructor builds the bar, which registers
 * itself with GameController; tests then add items there, select one with Take and tap a spot.
 * Results are read from the item list, the bar's selection and a list of used items that Spot
 * fills. xUnit creates a new instance for each case, so each gets its own fixture and bar.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Items;

/// <summary>The inventory bar, pick-ups and use spots on a small scene of their own.</summary>
public sealed class InventoryTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly ItemDisplay _bar;
    private readonly Node _panel;

    public InventoryTests()
    {
        var node = new Node("ItemBar");
        _panel = new Node("Panel", node);
        // The node is inactive while the bar is put together, so the panel and both arrows are
        // assigned before ItemDisplay runs in an active node.
        node.SetActive(false);
        _bar = node.AddBehaviour<ItemDisplay>();
        _bar.bar = _panel;
        _bar.last = new Node("Last", _panel);
        _bar.next = new Node("Next", _panel);
        node.SetActive(true);
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private void Step(float seconds) => _f.Host.StepSeconds(seconds);

    /// <summary>
    /// Makes a spot that accepts one item and appends that item's enum name to the used list when
    /// it fires. Callers step the host once before they tap it.
    /// </summary>
    private static ItemUse Spot(DialogId item, Vector2 at, List<string> used)
    {
        var spot = SceneFixture.AddTappable<ItemUse>("Use:" + item, at);
        spot.dialogId = item;
        spot.UseItemEvent.Add(() => used.Add(item.ToString()));
        return spot;
    }

    /// <summary>
    /// Selects whatever item the bar is showing. The wait afterwards matters: the bar ignores an
    /// unselect that comes too soon after a select (0.1 s is too soon, 0.25 s is enough), so a
    /// press made at once could leave the item in hand.
    /// </summary>
    private void Take()
    {
        Step(0.25f);
        GameController.SelectedContrl();
        Assert.True(_bar.IsSelect);
        Step(0.25f);
    }

    [Fact]
    public void The_bar_registers_itself_and_shows_only_while_the_inventory_holds_something()
    {
        Assert.Same(_bar, GameController.ItemDisplayUI);
        Assert.False(_panel.ActiveSelf);
        GameController.AddItem(item_cc1_keyTwo);
        Assert.True(_panel.ActiveSelf);
        // One item needs no arrows; with the second, both appear.
        Assert.False(_bar.next!.ActiveSelf);
        GameController.AddItem(item_cc2_joystick);
        Assert.True(_bar.next.ActiveSelf && _bar.last!.ActiveSelf);
        // The bar turns to the item added last, so in the other tests Take picks up the most
        // recent addition.
        Assert.Equal(item_cc2_joystick, _bar.itemData!.name);
    }

    [Theory]
    // seconds after the accepted select → whether the unselect is accepted
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, true)]
    public void An_unselect_right_after_a_select_is_ignored(float after, bool accepted)
    {
        GameController.AddItem(item_cc1_keyTwo);
        Step(0.25f);
        _bar.Select();
        Assert.True(_bar.IsSelect);
        // With 0 no step is run at all, so the select and the unselect happen at the same moment
        // of game time.
        if (after > 0) Step(after);
        _bar.UnSelect();
        Assert.Equal(!accepted, _bar.IsSelect);
    }

    [Fact]
    public void A_press_on_the_wrong_spot_keeps_the_item_in_hand_and_the_right_spot_uses_it()
    {
        var used = new List<string>();
        var door = Spot(item_cc1_keyTwo, new Vector2(-3, 0), used);
        Spot(item_cc2_joystick, new Vector2(3, 0), used);
        _f.Host.Step();
        Assert.Contains(door, GameController.GetSceneItems());
        GameController.AddItem(item_cc2_joystick);
        // The key is added last and is therefore the one in hand, which makes the joystick spot at
        // (3, 0) the wrong one.
        GameController.AddItem(item_cc1_keyTwo);

        Take();
        _f.Tap(new Vector2(3, 0));
        Assert.Empty(used);
        Assert.True(_bar.IsSelect);
        // A refused press must leave both the contents and the order of the list alone.
        Assert.Equal(new[] { item_cc2_joystick, item_cc1_keyTwo }, GameController.GetItemDataList());

        // A press on nothing at all, in a scene with no captions to say why, puts the item back.
        Step(0.25f);
        _f.Tap(new Vector2(0, 4));
        Assert.False(_bar.IsSelect);

        // The press on nothing ended the selection, so the key has to be taken again before it can
        // be used on the door.
        Take();
        _f.Tap(new Vector2(-3, 0));
        Assert.Equal(new[] { "item_cc1_keyTwo" }, used);
        Assert.Equal(new[] { item_cc2_joystick }, GameController.GetItemDataList());
        // With the key spent, the bar falls back to the item that is left.
        Assert.Equal(item_cc2_joystick, _bar.itemData!.name);
    }

    [Fact]
    public void A_press_while_a_level_change_holds_the_input_uses_nothing()
    {
        var used = new List<string>();
        Spot(item_cc1_keyTwo, Vector2.Zero, used);
        _f.Host.Step();
        GameController.AddItem(item_cc1_keyTwo);
        Take();
        var hold = _f.Host.Runtime.Services.Get<InputHold>();
        hold.Hold();
        _f.Tap(Vector2.Zero);
        Assert.Empty(used);
        // A held press is dropped entirely: it neither uses the item nor puts it back. That is why
        // the same tap works after Release without another Take.
        Assert.True(_bar.IsSelect);
        hold.Release();
        _f.Tap(Vector2.Zero);
        Assert.Equal(new[] { "item_cc1_keyTwo" }, used);
    }

    [Fact]
    public void A_spot_that_refuses_offers_the_item_to_its_listed_spots()
    {
        var used = new List<string>();
        // This spot lies at (5, 3), away from the tap at the origin, so it can only be reached
        // through the list of the spot that was pressed.
        var other = Spot(item_cc2_joystick, new Vector2(5, 3), used);
        var select = SceneFixture.AddTappable<ItemUseSelect>("Use:any", new Vector2(0, 0));
        // The pressed spot wants the key while the joystick is in hand, so it refuses and passes
        // the item on.
        select.dialogId = item_cc1_keyTwo;
        select.items.Add(other);
        _f.Host.Step();
        GameController.AddItem(item_cc2_joystick);
        Take();
        _f.Tap(Vector2.Zero);
        Assert.Equal(new[] { "item_cc2_joystick" }, used);
        Assert.Empty(GameController.GetItemDataList());
    }

    [Fact]
    public void A_pick_up_gives_its_item_once_per_enabling()
    {
        var pickup = SceneFixture.AddTappable<ItemPickup>("Key", new Vector2(1, 1));
        pickup.itemName = item_cc1_keyTwo;
        var picked = 0;
        pickup.PickupEvent.Add(() => picked++);
        _f.Host.Step();
        _f.Tap(new Vector2(1, 1));
        // The second tap finds the pick-up already spent, so there is one item and one event.
        _f.Tap(new Vector2(1, 1));
        Assert.Equal(new[] { item_cc1_keyTwo }, GameController.GetItemDataList());
        Assert.Equal(1, picked);

        // Switching the node off and on arms the pick-up again. The list then holds the key twice,
        // as the inventory does not merge duplicates.
        pickup.Node.SetActive(false);
        pickup.Node.SetActive(true);
        _f.Host.Step();
        _f.Tap(new Vector2(1, 1));
        Assert.Equal(new[] { item_cc1_keyTwo, item_cc1_keyTwo }, GameController.GetItemDataList());
    }

    [Fact]
    public void Using_the_last_item_hides_the_bar()
    {
        var used = new List<string>();
        Spot(item_cc1_keyTwo, Vector2.Zero, used);
        _f.Host.Step();
        GameController.AddItem(item_cc1_keyTwo);
        Take();
        _f.Tap(Vector2.Zero);
        Assert.Empty(GameController.GetItemDataList());
        // The item leaves the list at once, but the panel is given half a second to hide before it
        // is checked.
        Step(0.5f);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void The_right_button_puts_the_item_back_and_the_pointer_says_what_a_press_would_do()
    {
        SceneFixture.AddTappable<HitDownEvent>("Lamp", new Vector2(2, 2));
        var cursorNode = new Node("Pointer");
        cursorNode.AddBehaviour<ItemCursor>();
        _f.Host.Step();
        var pointer = _f.Host.Runtime.Services.Get<PointerCursor>();

        var lamp = SceneFixture.Design(new Vector2(2, 2));
        _f.Host.PointerMove(lamp.X, lamp.Y);
        _f.Host.Step();
        Assert.Equal(PointerShape.Hand, pointer.Shape);
        var empty = SceneFixture.Design(new Vector2(-4, -4));
        _f.Host.PointerMove(empty.X, empty.Y);
        _f.Host.Step();
        Assert.Equal(PointerShape.Arrow, pointer.Shape);

        // A button of the interface shows the hand; a picture of the interface over the lamp takes the tap from it.
        var canvas = new Node("Canvas");
        canvas.AddBehaviour<Canvas>();
        var button = new Node("Button", canvas);
        var rect = button.EnsureRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        // Interface positions count up from the bottom and pointer positions down from the top of
        // a screen 1080 high, so y = 200 here is y = 880 in the loop below.
        rect.AnchoredPosition = new Vector2(200, 200);
        rect.SizeDelta = new Vector2(100, 100);
        button.AddBehaviour<Image>();
        var backing = new Node("Backing", canvas);
        var backingRect = backing.EnsureRect();
        backingRect.AnchorMin = backingRect.AnchorMax = Vector2.Zero;
        // The same flip puts the backing picture exactly over the lamp.
        backingRect.AnchoredPosition = new Vector2(lamp.X, 1080 - lamp.Y);
        backingRect.SizeDelta = new Vector2(100, 100);
        backing.AddBehaviour<Image>();
        button.AddBehaviour<Button>();
        _f.Host.Step();
        // The backing has an Image but no Button, so it blocks the lamp without being pressable
        // itself, and the pointer turns back to an arrow.
        foreach (var (at, shape) in new[] { (new Vector2(200, 880), PointerShape.Hand), (lamp, PointerShape.Arrow) })
        {
            _f.Host.PointerMove(at.X, at.Y);
            _f.Host.Step();
            Assert.Equal(shape, pointer.Shape);
        }

        GameController.AddItem(item_cc1_keyTwo);
        Take();
        // The pointer is still over the backing picture, yet carrying an item takes precedence
        // over the arrow.
        Assert.Equal(PointerShape.Carry, pointer.Shape);
        pointer.SetSecondaryHeld(true);
        // The secondary button must be down during a step for the press to be noticed.
        _f.Host.Step();
        pointer.SetSecondaryHeld(false);
        Assert.False(_bar.IsSelect);
        _f.Host.PointerMove(empty.X, empty.Y);
        _f.Host.Step();
        Assert.Equal(PointerShape.Arrow, pointer.Shape);
        // Putting the item back ends the selection but does not remove it from the inventory.
        Assert.Equal(new[] { item_cc1_keyTwo }, GameController.GetItemDataList());
    }
}
