using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The pier, the arcade and the beach played out of order: wrong items offered to the boat race and
/// the gull, the beach left while the gull flies off or the toy ship slides into the water, and the
/// token's and the ball's hints as the hint window shows them on the first and the second
/// play-through.
/// </summary>
public sealed class Cc18Cc20PlayTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-cc19-");

    public void Dispose() => _folder.Dispose();

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    private static Cc4TownRun At(TempFolder folder, string level, params DialogId[] items)
    {
        var run = new Cc4TownRun(folder.Path);
        run.NewGameToSquare();
        foreach (var item in items) GameController.AddItem(item);
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
        run.Host.StepSeconds(0.5f);
        return run;
    }

    public static TheoryData<string, string, DialogId, DialogId, string, string> WrongItems => new()
    {
        // level, spot, the wrong item, the caption heard, the condition that must not change, its value
        { "cc19", "Use:item_cc2_joystick", DialogId.item_cc3_spring, DialogId.dialogue_19_1, "cc19_machine", "waiting" },
        { "cc20", "Gull", DialogId.item_cc9_frame, DialogId.dialogue_20_1, "cc20_gull", "waiting" },
    };

    [Theory]
    [MemberData(nameof(WrongItems))]
    public void A_wrong_item_is_answered_by_the_spot_and_stays_in_the_bar(string level, string spot, DialogId wrong, DialogId heard, string state, string value)
    {
        using var run = At(_folder, level, wrong, DialogId.item_cc2_joystick, DialogId.item_cc6_shell);
        run.Use(wrong, spot);
        Assert.Equal(heard, run.Caption);
        Assert.Contains(wrong, Bar);
        Assert.Equal(value, Condition(state));
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Leaving_the_beach_while_the_gull_flies_and_the_ship_slides_finds_both_done_on_return()
    {
        using var run = At(_folder, "cc20", DialogId.item_cc6_shell);
        run.Tap("LooseMast");
        run.Tap("LooseSail");
        Assert.Equal("launching", Condition("cc20_ship"));
        run.Use(DialogId.item_cc6_shell, "Gull");
        Assert.Equal("flying", Condition("cc20_gull"));
        Assert.False(run.Node("BadgeSpot/Badge").ActiveSelf);

        run.WalkThrough("DoorToCc19", "cc19");
        Assert.Equal(("gone", "afloat"), (Condition("cc20_gull"), Condition("cc20_ship")));
        run.WalkThrough("DoorToCc20", "cc20");
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Node("BadgeSpot/Badge").ActiveSelf);
        Assert.False(run.Node("Gull").GetBehaviour<BoxCollider2D>()!.Enabled);
        Assert.True(run.Node("ShipAfloat").ActiveSelf);
        Assert.False(run.Node("Ship").ActiveSelf);
        Assert.True(AchievementService.Current.IsUnlocked(DialogId.achivement_ship));
        // the stranded ship's line is not heard again, nor is the ship launched a second time
        Assert.DoesNotContain(DialogId.dialogue_20_4, run.Captions.dialogIds);
        Assert.NotEqual(DialogId.dialogue_20_5, run.Caption);
        Assert.Equal("afloat", Condition("cc20_ship"));
        run.Tap("BadgeSpot/Badge");
        Assert.Contains(DialogId.item_cc20_badge, Bar);
        Assert.Empty(run.Run.Errors);
    }

    public static TheoryData<int, DialogId, string> ArcadeHints => new()
    {
        { 1, DialogId.item_cc19_coin, "Tips/item/3190_1" },
        { 1, DialogId.item_cc19_ball, "Tips/item/3191_1" },
        { 2, DialogId.item_cc19_coin, "Tips/item/3190_2" },
        { 2, DialogId.item_cc19_ball, "Tips/item/3191_2" },
    };

    [Theory]
    [MemberData(nameof(ArcadeHints))]
    public void The_arcade_s_finds_show_their_own_hint_picture_on_each_play_through(int playThrough, DialogId item, string picture)
    {
        using var run = At(_folder, "cc19", item);
        GameController.SetRecurrentNumber(playThrough);
        var tips = (TipsWindow?)null;
        Node Page(string name) => tips!.Node.Find("Panel/Pages/" + name)!;
        run.Run.Click(run.GameScreen.Find("MenuList/HintButton")!);
        run.Host.StepSeconds(0.5f);
        tips = (TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!;
        var picker = Page("ItemSelect").GetBehaviour<TipsItmeSelectUI>()!;
        run.Run.Click(picker.timeContainer.objects.Single(c => c.data == item).Node);
        run.Host.StepSeconds(0.5f);

        Assert.Equal(TipsWindow.ItemHintPage, tips.index);
        Assert.Equal(ConfigManager.GetDialogTextById(HintText.ItemKey(item)), Page("ItemTips/HintShow/Info").GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Equal(picture, Page("ItemTips/HintShow/Picture").GetBehaviour<Image>()!.Sprite?.Path);
        // the other play-through's picture is never among those shown in turn
        var shown = Page("ItemTips").GetBehaviour<ItemTipsShowUI>()!.seesImage.Select(HintPictures.Name);
        Assert.Equal(new[] { picture[(picture.LastIndexOf('/') + 1)..] }, shown);
        Assert.Empty(run.Run.Errors);
    }
}
