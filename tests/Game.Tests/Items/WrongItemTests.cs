using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Levels;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Items;

/// <summary>
/// An item pressed where it does not go answers with a line of its kind (a key, a tool, something
/// to eat, something fragile, or the general one) and stays in hand, on a spot that takes another
/// item as on bare scene; the right item still goes in afterwards. Played in the fish shop, whose
/// apple takes the knife.
/// </summary>
public sealed class WrongItemTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-wrong-");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<DialogId, string, DialogId> Presses => new()
    {
        // the item in hand, where it is pressed, the line the scene says
        { item_cc6_fishfood, "Apple", wrongItemFood },
        { item_cc2_joystick, "Apple", wrongItemTool },
        { item_cc1_keyTwo, "Apple", wrongItemKey },
        { item_cc9_frame, "Apple", wrongItem },
        { item_cc5_glass, "bare scene", wrongItemFragile },
        { item_cc6_shell, "bare scene", wrongItem },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_wrong_item_says_why_and_stays_in_hand_and_the_right_one_still_goes_in(DialogId item, string at, DialogId line)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        GameController.AddItem(DialogId.item_cc5_knife);
        GameController.AddItem(item);
        LevelChange.ToLevel("cc6", 0.2f);
        run.WaitFor("cc6");
        run.Host.StepSeconds(1);
        var parrot = run.Condition("cc6_parrot");

        Take(run, item);
        if (at == "bare scene") run.Run.TapWorld(BarePoint());
        else run.Tap(at);
        run.Host.StepSeconds(0.5f);

        Assert.Equal(line, run.Caption);
        Assert.Equal(ConfigManager.GetDialogText(line), run.Captions.currentSceneText!.text!.Content);
        Assert.True(GameController.ItemDisplayUI!.IsSelect, "the item went back to the bar");
        Assert.Equal(item, GameController.GetSelectItem());
        Assert.Contains(item, GameController.GetItemDataList());
        Assert.Equal(parrot, run.Condition("cc6_parrot"));

        // a second wrong press says it again; the caption is still there after the release
        run.Host.StepSeconds(1);
        if (at == "bare scene") run.Run.TapWorld(BarePoint());
        else run.Tap(at);
        run.Host.StepSeconds(0.5f);
        Assert.Equal(line, run.Caption);

        run.Use(item_cc5_knife, "Apple");
        Assert.Equal("fed", run.Condition("cc6_parrot"));
        Assert.DoesNotContain(item_cc5_knife, GameController.GetItemDataList());
        Assert.False(GameController.ItemDisplayUI!.IsSelect);
        Assert.Empty(run.Run.Errors);
    }

    [Theory]
    [InlineData("a thing that answers taps")]
    [InlineData("a button of the game screen")]
    public void A_press_on_the_interface_or_on_a_thing_that_answers_taps_puts_the_item_back_without_a_word(string at)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        GameController.AddItem(item_cc6_shell);
        LevelChange.ToLevel("cc6", 0.2f);
        run.WaitFor("cc6");
        run.Host.StepSeconds(1);

        Take(run, item_cc6_shell);
        if (at == "a button of the game screen") run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
        else run.Tap("Parrot");
        run.Host.StepSeconds(0.3f);

        Assert.False(GameController.ItemDisplayUI!.IsSelect);
        Assert.Contains(item_cc6_shell, GameController.GetItemDataList());
        Assert.DoesNotContain(run.Caption, new[] { wrongItem, wrongItemKey, wrongItemTool, wrongItemFood, wrongItemFragile });
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void A_spot_whose_tap_says_a_caption_answers_a_wrong_item_with_that_caption_and_keeps_it_in_hand()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        GameController.AddItem(item_cc7_bottleCloud);
        LevelChange.ToLevel("cc8", 0.2f);
        run.WaitFor("cc8");
        run.Host.StepSeconds(1);
        run.Captions.Withdraw(dialogue_08_1);

        Take(run, item_cc7_bottleCloud);
        // pressed on the bare shaft of the bridge's crank: no general line comes up on the press
        var shaft = run.Node("Use:item_cc7_wheel");
        var at = Camera.Main!.WorldToScreen(new Vector3(shaft.Position.X, shaft.Position.Y, 0));
        var (x, y) = (at.X, run.Host.DesignSize.Y - at.Y);
        run.Host.PointerMove(x, y);
        run.Host.Step();
        run.Host.PointerDown(x, y);
        run.Host.Step(2);
        Assert.NotEqual(wrongItemFragile, run.Caption);
        run.Host.PointerUp(x, y);
        run.Host.StepSeconds(0.5f);

        Assert.Equal(dialogue_08_1, run.Caption);
        Assert.True(GameController.ItemDisplayUI!.IsSelect);
        Assert.Equal("open", run.Condition("cc8_bridge"));
        Assert.Empty(run.Run.Errors);
    }

    // Takes the item from the bar as a player does: its arrows until it shows, then its button.
    private static void Take(Cc4TownRun run, DialogId item)
    {
        var held = GameController.GetItemDataList();
        for (var i = 0; i < held.Length && GameController.GetSelectItem() != item; i++)
        {
            run.Run.Click(run.GameScreen.Find("ItemBar/Panel/Next")!);
            run.Host.StepSeconds(ItemDisplay.LockOut + 0.05f);
        }
        Assert.Equal(item, GameController.GetSelectItem());
        if (GameController.ItemDisplayUI!.IsSelect) return;
        run.Run.Click(run.GameScreen.Find("ItemBar/Panel/Slot")!);
        run.Host.StepSeconds(0.3f);
        Assert.True(GameController.ItemDisplayUI!.IsSelect);
    }

    // A point of the scene where nothing answers a tap and no control of the interface lies over it.
    private static Vector2 BarePoint()
    {
        for (var y = -3f; y <= 3f; y += 0.5f)
            for (var x = -8f; x <= 8f; x += 0.5f)
            {
                var screen = Camera.Main!.WorldToScreen(new Vector3(x, y, 0));
                var pixels = new Vector2(screen.X, screen.Y);
                if (Hotspots.At(pixels) is not null) continue;
                var hits = new List<PointerHit>();
                PointerDispatcher.Current!.Raycast(pixels, hits);
                if (hits.Count > 0 && hits[0].IsUI) continue;
                return new Vector2(x, y);
            }
        throw new InvalidOperationException("the scene has no bare point");
    }
}
