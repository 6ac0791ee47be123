/*
 * Covers a UseItem_27 slot that holds one of two blocks, and the check-out of a row of holders by
 * ItemUse_CC26_Effect. For the slot, a tap changes the dynamic condition "slot27", whose matching
 * DynamicObjectData action calls SetIndex, so the tests check the condition and the index
 * together. For the row, each holder reports its condition changes. Both write to the shared _log,
 * where order matters.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Items;

/// <summary>The holding slot that takes one of several items and gives it back, and the holder row's check-out.</summary>
public sealed class ItemSlotTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly List<string> _log = new();

    public ItemSlotTests()
    {
        var bar = new Node("ItemBar");
        bar.AddBehaviour<ItemDisplay>().bar = new Node("Panel", bar);
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The position in this array is the slot index: 0 is the red block, 1 the blue. The condition
    /// string is one higher, so the blue block is stored as "2".
    /// </summary>
    private static readonly DialogId[] Accepted = { item_cc6_redblock, item_cc24_blueblock };

    /// <summary>A slot at the origin taking the red or the blue block; its conditions "-1", "1", "2" call SetIndex(-1, 0, 1).</summary>
    private UseItem_27 Slot(string? stored = null)
    {
        // The stored condition has to be in place before the node is activated and stepped,
        // because that is when the slot is restored from it.
        if (stored is not null) GameController.SetDynamicCondition("slot27", stored);
        var node = new Node("Slot");
        // Kept inactive until the conditions, entries and pick-ups are all attached, so the slot
        // starts up complete.
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>();
        var dynamic = node.AddBehaviour<DynamicObject>();
        dynamic.objectName = "slot27";
        var slot = node.AddBehaviour<UseItem_27>();
        foreach (var (condition, index) in new[] { ("-1", -1), ("1", 0), ("2", 1) })
        {
            var data = new DynamicObjectData { condition = condition };
            data.action.Add(() => slot.SetIndex(index));
            dynamic.dynamicDataList.Add(data);
        }
        for (var i = 0; i < Accepted.Length; i++)
        {
            // The lambdas below capture this copy, which belongs to one pass of the loop.
            // Capturing i instead would leave them all reading its final value.
            var item = Accepted[i];
            var entry = new Node("Entry" + i, node).AddBehaviour<UseItem27Index>();
            entry.dialogId = item;
            entry.UseItemEvent.Add(() => _log.Add("use " + item));
            entry.SetUseEndEvent.Add(() => _log.Add("restore " + item));
            slot.itemUses.Add(entry);
            var pickup = new Node("Give" + i, node).AddBehaviour<ItemPickup>();
            pickup.itemName = item;
            slot.itemPickups.Add(pickup);
        }
        node.SetActive(true);
        _f.Host.Step();
        return slot;
    }

    private void Take()
    {
        _f.Host.StepSeconds(0.25f);
        GameController.SelectedContrl();
        _f.Host.StepSeconds(0.25f);
    }

    [Fact]
    public void The_slot_takes_the_selected_item_and_a_press_on_it_when_full_gives_it_back_without_using_another()
    {
        var slot = Slot();
        _f.Host.StepSeconds(0.6f);
        GameController.AddItem(item_cc6_redblock);
        GameController.AddItem(item_cc24_blueblock);

        Take();
        // The blue block was added last and is in hand, so the slot goes to condition "2" and
        // index 1.
        _f.Tap(Vector2.Zero);
        Assert.Equal("2", GameController.GetDynamicCondition("slot27"));
        Assert.Equal(1, slot.index);
        Assert.Equal(new[] { "use item_cc24_blueblock" }, _log);
        Assert.Equal(new[] { item_cc6_redblock }, GameController.GetItemDataList());
        Assert.False(GameController.ItemDisplayUI!.IsSelect); // the press that filled the slot ends the selection

        Take();
        // The red block is in hand now, but a full slot does not swap. It gives the blue one back,
        // which lands at the end of the list, and the red one stays in the inventory.
        _f.Tap(Vector2.Zero);
        Assert.Equal("-1", GameController.GetDynamicCondition("slot27"));
        Assert.Equal(-1, slot.index);
        Assert.Equal(new[] { item_cc6_redblock, item_cc24_blueblock }, GameController.GetItemDataList());
        Assert.False(GameController.ItemDisplayUI!.IsSelect);
    }

    [Fact]
    public void A_press_with_an_item_the_slot_does_not_take_leaves_it_empty()
    {
        var slot = Slot();
        _f.Host.StepSeconds(0.6f);
        GameController.AddItem(item_cc1_keyTwo);
        Take();
        _f.Tap(Vector2.Zero);
        Assert.Equal(-1, slot.index);
        Assert.Equal(new[] { item_cc1_keyTwo }, GameController.GetItemDataList());
        Assert.Empty(_log);
    }

    [Fact]
    public void A_slot_restored_at_scene_start_shows_its_item_without_the_use()
    {
        var slot = Slot(stored: "1");
        Assert.Equal(0, slot.index);
        // Condition "1" leads to SetIndex(0), which fires the entry's SetUseEndEvent and not its
        // UseItemEvent, so effects tied to using the item do not run again.
        Assert.Equal(new[] { "restore item_cc6_redblock" }, _log);
    }

    /// <summary>
    /// In the first row holder 1 is "act": the "ok" holders after it step back from the far end (3,
    /// then 2), then 1, 2 and 3 go in from the near end. Holder 0 lies before it and is left alone.
    /// A later holder that is already "in" does not move, and without an "act" nothing happens.
    /// </summary>
    [Theory]
    // holder conditions before → the changes in order
    [InlineData("ok act ok ok", "3:re 2:re 1:in 2:in 3:in")]
    [InlineData("act in", "0:in")]
    [InlineData("ok ok act", "2:in")]
    [InlineData("in ok ok", "")]
    public void Checking_out_the_holder_row_steps_the_filled_ones_back_and_in_again(string before, string changes)
    {
        var row = SceneFixture.Add<ItemUse_CC26_Effect>("Row");
        var conditions = before.Split(' ');
        for (var i = 0; i < conditions.Length; i++)
        {
            GameController.SetDynamicCondition("holder" + i, conditions[i]);
            var holder = SceneFixture.Add<DynamicObject>("Holder" + i);
            holder.objectName = "holder" + i;
            foreach (var c in new[] { "act", "ok", "in", "re" }) holder.dynamicDataList.Add(new DynamicObjectData { condition = c });
            // A for loop shares one i between its passes, so the handler needs its own copy to log
            // the right holder.
            var index = i;
            holder.OnSetCondition += c => _log.Add($"{index}:{c}");
            row.dynamicObjects.Add(holder);
        }
        _f.Host.Step();
        row.CheckOutEffect();
        // a beat between changes: only the first has happened so far
        _f.Host.StepSeconds(0.15f);
        // Here changes.Length is the length of the string, used only to tell the empty case apart.
        Assert.Equal(changes.Length == 0 ? 0 : 1, _log.Count);
        _f.Host.StepSeconds(2);
        Assert.Equal(changes, string.Join(" ", _log));
    }
}
