using Merovia.Engine;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The town's whole item chain played by taps: the square's poster, the market's three favours
/// and their gifts, the fish shop's knife, apple, parrot, shell and bottle, the aquarium's fish
/// food and red block; then the window closed and the game continued.
/// </summary>
public sealed class Cc4TownItemChainTests
{
    // What the town gives and the player still carries when leaving it: the knife and the fish
    // food are used up here, the rest are for later levels.
    private static readonly DialogId[] Kept = { item_cc5_tape, item_cc5_glass, item_cc6_bottle, item_cc6_apple, item_cc6_shell, item_cc6_redblock };

    // Each market favour: the keeper, the thing tapped and how often, what the keeper asks, the spot of the gift and the gift.
    private static readonly (string Keeper, string Tapped, int Taps, DialogId Asks, string Gift, DialogId Item)[] Favours =
    {
        ("Tailor", "Awning", 2, dialogue_05_1, "TapeSpot/Tape", item_cc5_tape),
        ("GlassBlower", "Bellows", 3, dialogue_05_2, "GlassSpot/Glass", item_cc5_glass),
        ("Cutler", "Grindstone", 3, dialogue_05_3, "KnifeSpot/Knife", item_cc5_knife),
    };

    // The pick-ups as their nodes are named again on a later visit, with the object that remembers them.
    private static readonly (string Level, string Path, string Object)[] Pickups =
    {
        ("cc5", "TapeSpot/Tape", "cc5_tape"), ("cc5", "GlassSpot/Glass", "cc5_glass"), ("cc5", "KnifeSpot/Knife", "cc5_knife"),
        ("cc6", "FishFoodSpot/Tin", "cc6_fishfood"), ("cc6", "BottleSpot/Bottle", "cc6_bottle"),
        ("cc6", "AppleCut/Half", "cc6_apple"), ("cc6", "ShellSpot/Shell", "cc6_shell"),
        ("cc6_1", "RedBlockSpot/Block", "cc6_redblock"),
    };

    // Whether the shop's view of the aquarium shows the fish low, the fish high, the block.
    private static (bool, bool, bool) AquariumFromTheShop(Cc4TownRun run) =>
        (run.Node("DoorToCc6_1/Fish/Low").ActiveSelf, run.Node("DoorToCc6_1/Fish/High").ActiveSelf, run.Node("DoorToCc6_1/Block/Picture").ActiveSelf);

    [Fact]
    public void Every_item_of_the_town_is_picked_up_and_used_by_taps_and_a_restart_keeps_it_all()
    {
        using var folder = new TempFolder("merovia-town-chain-");
        DialogId[] before;
        using (var run = new Cc4TownRun(folder.Path))
        {
            run.NewGameToSquare();
            before = GameController.GetItemDataList();
            Assert.Equal(dialogue_04_0, run.Caption);
            run.Tap("NoticeBoard/Poster");
            Assert.Equal(dialogue_04_1, run.Caption);

            run.WalkThrough("DoorToCc5", "cc5");
            Assert.Equal(dialogue_05_0, run.Caption);
            foreach (var (keeper, tapped, taps, asks, gift, item) in Favours)
            {
                run.Tap(keeper);
                Assert.Equal(asks, run.Caption);
                run.TapTimes(tapped, taps);
                Assert.Equal(dialogue_05_4, run.Caption);
                Assert.DoesNotContain(item, GameController.GetItemDataList());
                run.Tap(gift);
                run.Host.StepSeconds(0.7f);
                Assert.Equal(item, GameController.GetItemDataList()[^1]);
                Assert.Equal(item, GameController.GetSelectItem());
                Assert.False(run.Node(gift.Split('/')[0] + "/Pickup:" + item + "/Picture").ActiveSelf);
                run.Tap(keeper);
                Assert.Equal(dialogue_05_5, run.Caption);
            }
            // The bar shows the last gift, with its picture and its name.
            var slot = run.GameScreen.Find("ItemBar/Panel/Slot/Item")!.GetBehaviour<Image>()!;
            Assert.Same(GameController.GetItemData(item_cc5_knife)!.Image, slot.Sprite);
            Assert.Equal(ConfigManager.GetDialogText(item_cc5_knife), run.GameScreen.Find("ItemBar/Panel/Name/Label")!.GetBehaviour<Merovia.Engine.Text>()!.Content);

            run.WalkThrough("DoorToCc4", "cc4");
            run.WalkThrough("DoorToCc6", "cc6");
            Assert.Equal(dialogue_06_0, run.Caption);
            // the aquarium, seen from the shop: the fish low over the block
            Assert.Equal((true, false, true), AquariumFromTheShop(run));
            run.Tap("Parrot");
            Assert.Equal(dialogue_06_2, run.Caption);
            run.Tap("FishFoodSpot/Tin");
            run.Tap("BottleSpot/Bottle");
            // The knife pressed on the parrot is the wrong spot: it stays in the bar.
            run.Use(item_cc5_knife, "Parrot");
            Assert.Contains(item_cc5_knife, GameController.GetItemDataList());
            Assert.Equal("waiting", run.Condition("cc6_parrot"));
            run.Use(item_cc5_knife, "Apple");
            Assert.Equal("fed", run.Condition("cc6_parrot"));
            Assert.DoesNotContain(item_cc5_knife, GameController.GetItemDataList());
            Assert.False(run.Node("Apple").ActiveSelf);
            run.Tap("AppleCut/Half");
            run.Tap("ShellSpot/Shell");
            // Fed, the parrot has nothing more to say about the apple: its caption has gone.
            run.Host.StepSeconds(1);
            Assert.Equal(dialogue_06_0, run.Caption);
            run.Tap("Parrot");
            Assert.Equal(dialogue_06_0, run.Caption);

            run.WalkThrough("DoorToCc6_1", "cc6_1");
            Assert.Equal(dialogue_06_1, run.Caption);
            // The block cannot be had while the fish keeps itself over it.
            run.Tap("RedBlockSpot");
            run.Tap("Fish/Hiding");
            Assert.Equal(dialogue_06_1, run.Caption);
            Assert.DoesNotContain(item_cc6_redblock, GameController.GetItemDataList());
            run.Use(item_cc6_fishfood, "Use:item_cc6_fishfood");
            Assert.DoesNotContain(item_cc6_fishfood, GameController.GetItemDataList());
            Assert.True(run.Run.StepUntil(() => run.Condition("cc6_fish") == "away"));
            // the fish has left the block: its caption is said no more
            Assert.Equal(none, run.Caption);
            run.Tap("RedBlockSpot/Block");
            run.Host.StepSeconds(0.7f);

            Assert.Equal(before.Concat(Kept), GameController.GetItemDataList());
            Assert.Empty(run.Run.Errors);
        }

        using (var run = new Cc4TownRun(folder.Path))
        {
            // A close-up is left for the scene it belongs to.
            run.Continue("cc6");
            Assert.Equal(before.Concat(Kept), GameController.GetItemDataList());
            Assert.Equal(("away", "fed"), (run.Condition("cc6_fish"), run.Condition("cc6_parrot")));
            foreach (var (_, _, obj) in Pickups) Assert.Equal("taken", run.Condition(obj));
            Assert.Equal((false, true, false), AquariumFromTheShop(run));

            // Nothing taken lies there again, and a tap where it lay gives nothing twice.
            foreach (var (door, level) in new[] { ("", "cc6"), ("DoorToCc6_1", "cc6_1"), ("DoorToCc6", "cc6"), ("DoorToCc4", "cc4"), ("DoorToCc5", "cc5") })
            {
                if (door.Length > 0) run.WalkThrough(door, level);
                foreach (var (_, path, _) in Pickups.Where(p => p.Level == level))
                {
                    Assert.False(run.Node(path + "/Picture").ActiveInHierarchy, $"{path} shows again");
                    run.Tap(path);
                }
                if (level == "cc6_1")
                {
                    Assert.True(run.Node("Fish/AtTop").ActiveSelf);
                    run.Host.StepSeconds(1);
                    Assert.Equal(none, run.Caption);
                }
            }
            Assert.False(run.Node("Tailor/Asks").ActiveSelf);
            run.Host.StepSeconds(0.7f);
            Assert.Equal(before.Concat(Kept), GameController.GetItemDataList());
            Assert.Empty(run.Run.Errors);
        }
    }
}
