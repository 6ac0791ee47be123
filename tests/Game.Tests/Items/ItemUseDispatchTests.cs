/*
 * Checks that a selected item is used only when the pointer dispatch delivers the press to its
 * spot. The constructor sets up a bar and one key spot at the origin; each theory case then lays
 * something over that spot, locks the scene or takes the wrong item, and taps the origin. Three
 * results are compared: whether the spot fired, whether the item left the inventory, and whether
 * it is still selected.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Items;

/// <summary>
/// The item taken from the bar reaches its spot through the pointer dispatch, as every tap does:
/// the topmost thing under the press takes it, so UI over the spot keeps it from the spot.
/// </summary>
public sealed class ItemUseDispatchTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly ItemDisplay _bar;
    private readonly List<string> _used = new();

    public ItemUseDispatchTests()
    {
        var node = new Node("ItemBar");
        var panel = new Node("Panel", node);
        node.SetActive(false);
        _bar = node.AddBehaviour<ItemDisplay>();
        _bar.bar = panel;
        node.SetActive(true);
        var spot = SceneFixture.AddTappable<ItemUse>("Use:" + item_cc1_keyTwo, Vector2.Zero);
        spot.dialogId = item_cc1_keyTwo;
        spot.UseItemEvent.Add(() => _used.Add("used"));
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adds the item and selects it, relying on the bar showing the newest addition. The last wait
    /// lets the following press end the selection, since the bar ignores an unselect that comes too
    /// early.
    /// </summary>
    private void Take(DialogId item)
    {
        GameController.AddItem(item);
        _f.Host.StepSeconds(0.25f);
        GameController.SelectedContrl();
        Assert.True(_bar.IsSelect);
        _f.Host.StepSeconds(0.25f);
    }

    // A UI node over the whole screen.
    private static Node Cover(string name, bool letsThrough)
    {
        var canvas = new Node("Canvas");
        canvas.AddBehaviour<Canvas>();
        canvas.EnsureRect().Stretch();
        var cover = new Node(name, canvas);
        cover.EnsureRect().Stretch();
        cover.AddBehaviour<Image>();
        // The image still covers the whole screen, but its group no longer stops the pointer, so
        // the press reaches the spot beneath.
        if (letsThrough) cover.AddBehaviour<CanvasGroup>().BlocksRaycasts = false;
        return cover;
    }

    /// <summary>
    /// The first value is both the case's name and the key the test switches on, so rewording it
    /// here means rewording it there. "its spot" matches no case and runs on the bare scene.
    /// </summary>
    public static TheoryData<string, bool, bool> Presses => new()
    {
        // what lies at the press, whether the item is used, whether it is still taken afterwards
        { "its spot", true, false },
        { "its spot, with the wrong item", false, true }, // it stays in hand: the spot says it does not go there
        { "a button over its spot", false, false },
        { "a panel over its spot that lets the pointer through", true, false },
        { "a scene thing drawn over its spot", false, false },
        { "its spot, in a locked scene", false, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_uses_the_item_only_where_the_dispatch_delivers_it_to_the_spot(string at, bool used, bool stillTaken)
    {
        var otherTaps = 0;
        switch (at)
        {
            // Only the node's name says button: it carries no Button component, and the Image
            // alone is enough to take the press.
            case "a button over its spot": Cover("Button", letsThrough: false); break;
            case "a panel over its spot that lets the pointer through": Cover("Panel", letsThrough: true); break;
            case "a scene thing drawn over its spot":
                var thing = SceneFixture.AddTappable<HitDownEvent>("Crate", Vector2.Zero);
                thing.OnHitEvent.Add(() => otherTaps++);
                // Both colliders sit at the origin, so the sorting order decides that the crate is
                // on top.
                thing.Node.AddBehaviour<SpriteRenderer>().SortingOrder = 5;
                break;
            case "its spot, in a locked scene": GameController.LockSceneInput(-1); break;
        }
        _f.Host.Step();
        // The wrong item is chosen by the word "wrong" in the case name.
        Take(at.Contains("wrong", StringComparison.Ordinal) ? item_cc2_joystick : item_cc1_keyTwo);

        _f.Tap(Vector2.Zero);

        Assert.Equal(used ? new[] { "used" } : Array.Empty<string>(), _used);
        // One item was added, so the list is empty after a use and still holds it otherwise.
        Assert.Equal(used ? 0 : 1, GameController.GetItemDataList().Length);
        Assert.Equal(stillTaken, _bar.IsSelect);
        // The press was not lost: the crate received it, exactly once.
        if (at == "a scene thing drawn over its spot") Assert.Equal(1, otherTaps);
    }

    [Fact]
    public void A_press_on_a_spot_without_an_item_taken_uses_nothing_and_a_disabled_spot_takes_nothing()
    {
        GameController.AddItem(item_cc1_keyTwo);
        _f.Host.StepSeconds(0.25f);
        // The key is in the inventory but was not selected, and a press on its spot does not pick
        // it automatically.
        _f.Tap(Vector2.Zero);
        Assert.Empty(_used);

        var spot = _f.Host.Runtime.Scenes.FindDeep("Use:" + item_cc1_keyTwo)!.GetBehaviour<ItemUse>()!;
        // Only the component is disabled; its node stays active at the origin. The press then
        // counts as one on nothing: the selection ends and the key is kept.
        spot.Enabled = false;
        GameController.SelectedContrl();
        _f.Host.StepSeconds(0.25f);
        _f.Tap(Vector2.Zero);
        Assert.Empty(_used);
        Assert.False(_bar.IsSelect);
        Assert.Single(GameController.GetItemDataList());
    }
}
