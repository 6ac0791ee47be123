/*
 * Plays the hint window through clicks in a booted game, on the harbour office's lock and on the
 * quay. NewGameAt brings the game to a level and OpenHints opens the window from the game scene's
 * button, so the first has to come before the second. What the window shows depends on the bag and
 * on GameController.unLockObjects, the list of puzzles that can be solved at the moment. Tests
 * fill both by hand where the level does not supply them, then read the window's pages and the
 * game's conditions.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Features;

/// <summary>The hint window on the real content: its pages, the item hints and the solve of the harbour office's lock.</summary>
public sealed class HintWindowTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up at each use, so it must not be read before the game has booted.
    /// </summary>
    private TipsWindow Tips => (TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!;

    private Node Page(string name) => Tips.Node.Find("Panel/Pages/" + name)!;

    private static string Shown(Node node) => node.GetBehaviour<Merovia.Engine.Text>()!.Content;

    private void NewGameAt(string level)
    {
        _run.Boot();
        _run.Click(_run.MenuButton("Start"));
        // Start leads into the intro, and the jump to the wanted level is made only once that has
        // settled, so two level changes do not overlap.
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "ccIntro" && _run.Settled), "the intro did not load");
        LevelChange.ToLevel(level, 0.2f);
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == level && _run.Settled), $"{level} did not load");
    }

    private void OpenHints()
    {
        // The button belongs to the game scene, so a level has to be loaded; the half second lets
        // the window finish opening before the check.
        _run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/HintButton")!);
        _run.Host.StepSeconds(0.5f);
        Assert.True(Tips.IsShowed, "the hint window did not open");
    }

    [Fact]
    public void On_the_lock_the_window_opens_on_its_hint_and_solving_it_opens_the_drawer_and_closes_the_window()
    {
        NewGameAt("cc2_1");
        OpenHints();
        // The lock is waiting to be solved here, so the window opens on the puzzle page; on the
        // quay, with no puzzle, it opens on the item picker.
        Assert.Equal(TipsWindow.PuzzlePage, Tips.index);
        Assert.True(Page("GameTips").ActiveSelf);
        Assert.False(Page("ItemSelect").ActiveSelf);
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.False(Page("GameTips/NotGame").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogTextById("cc2_1"), Shown(Page("GameTips/TipsShowGame/Info")));
        // Two missing texts would be equal as well, so the line above proves a hint only together
        // with this one.
        Assert.NotEqual("", Shown(Page("GameTips/TipsShowGame/Info")));
        Assert.Equal("Tips/hint/cc2_1", Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite?.Path);

        _run.Click(Page("GameTips/TipsShowGame/Solve"));
        _run.Host.StepSeconds(0.4f);
        var alert = (AlertWindow)GUIControl.GetWindow(ScreenName.Alert)!;
        Assert.True(alert.IsShowed);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.hintSkipAlert), Shown(alert.Node.Find("Panel/Message")!));
        // Solve only asks: the drawer stays shut until the question is confirmed.
        Assert.Equal("shut", GameController.GetDynamicCondition("cc2_drawer"));

        _run.Click(alert.Node.Find("Panel/Alert/ConfirmButton")!);
        // Gives the solve time to run through: afterwards the drawer is open, its contents are
        // visible and both windows have closed.
        _run.Host.StepSeconds(1.5f);
        Assert.Equal("open", GameController.GetDynamicCondition("cc2_drawer"));
        // ActiveInHierarchy also needs the parents to be active, so it proves that the joystick
        // can be seen inside the opened drawer.
        Assert.True(_run.Loaded("Levelcc2_1")!.FindDeep(LevelObject.RootName)!.Find("Opened/Joystick/Picture")!.ActiveInHierarchy);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Tips));
        Assert.Empty(GUIControl.CurrentWindowList);

        // solved, the lock is no longer offered
        Assert.Empty(GameController.unLockObjects);
        _run.Host.StepSeconds(0.5f);
        OpenHints();
        Assert.Equal(TipsWindow.PuzzlePage, Tips.index);
        Assert.True(Page("GameTips/NotGame").ActiveSelf);
        Assert.False(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Cancelling_the_question_leaves_the_lock_as_it_was()
    {
        NewGameAt("cc2_1");
        OpenHints();
        _run.Click(Page("GameTips/TipsShowGame/Solve"));
        _run.Host.StepSeconds(0.4f);
        _run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/CancelButton")!);
        // Waits as long as the confirmed case does, so a solve that merely came late would be
        // noticed.
        _run.Host.StepSeconds(1.5f);
        Assert.Equal("shut", GameController.GetDynamicCondition("cc2_drawer"));
        Assert.True(Tips.IsShowed);
    }

    [Fact]
    public void Seven_items_make_two_pages_the_next_page_wraps_and_an_item_shows_its_hint_until_back()
    {
        NewGameAt("cc1");
        // One item more than a page holds: six cells on the first page and the apple alone on the
        // second.
        DialogId[] seven = { DialogId.item_cc1_keyTwo, DialogId.item_cc2_joystick, DialogId.item_cc3_spring, DialogId.item_cc5_tape,
                             DialogId.item_cc5_glass, DialogId.item_cc5_knife, DialogId.item_cc6_apple };
        foreach (var item in seven) GameController.AddItem(item);
        OpenHints();
        Assert.Equal(TipsWindow.ItemPickerPage, Tips.index);
        var picker = Page("ItemSelect").GetBehaviour<TipsItmeSelectUI>()!;
        Assert.Equal(2, picker.PageCount);
        Assert.True(Page("ItemSelect/ShowItem/Left").ActiveSelf && Page("ItemSelect/ShowItem/Right").ActiveSelf);
        Assert.Equal(seven.Take(6), picker.timeContainer.objects.Select(c => c.data));
        Assert.Equal(2, Page("ItemSelect/ShowItem/Dots/Row").Children.Count);

        _run.Click(Page("ItemSelect/ShowItem/Right"));
        _run.Host.Step(2);
        Assert.Equal(1, picker.pageIndex);
        Assert.Equal(new[] { DialogId.item_cc6_apple }, picker.timeContainer.objects.Select(c => c.data));
        // From index 1, the last page, Right goes on to index 0.
        _run.Click(Page("ItemSelect/ShowItem/Right"));
        _run.Host.StepSeconds(0.4f);
        Assert.Equal(0, picker.pageIndex);

        // the key's cell: its hint, name and picture
        _run.Click(picker.timeContainer.objects[0].Node);
        _run.Host.StepSeconds(0.5f);
        Assert.Equal(TipsWindow.ItemHintPage, Tips.index);
        Assert.True(Page("ItemTips").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.item_cc1_keyTwo), Shown(Page("ItemTips/HintShow/Name")));
        // The key is item 3010: its hint text is stored under 13010, its picture under 3010_1.
        Assert.Equal(ConfigManager.GetDialogTextById("13010"), Shown(Page("ItemTips/HintShow/Info")));
        Assert.Equal("Tips/item/3010_1", Page("ItemTips/HintShow/Picture").GetBehaviour<Image>()!.Sprite?.Path);

        // back goes to the picker, back again closes the window
        _run.Host.PressKey(Key.Escape);
        _run.Host.StepSeconds(0.5f);
        // The first Escape only steps back from the item's hint; IsOpened below shows that the
        // window itself did not close.
        Assert.Equal(TipsWindow.ItemPickerPage, Tips.index);
        Assert.True(Tips.IsOpened);
        _run.Host.PressKey(Key.Escape);
        _run.Host.StepSeconds(0.5f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Tips));

        // closed on an item's hint, it opens again on the picker
        OpenHints();
        _run.Click(picker.timeContainer.objects[1].Node);
        _run.Host.StepSeconds(0.5f);
        Assert.Equal(TipsWindow.ItemHintPage, Tips.index);
        // The close button leaves straight from the item's hint, unlike Escape, so the window
        // closes while the hint page is current.
        _run.Click(Tips.Node.Find("Panel/CloseButton")!);
        _run.Host.StepSeconds(0.5f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Tips));
        OpenHints();
        Assert.Equal(TipsWindow.ItemPickerPage, Tips.index);
        Assert.True(Page("ItemSelect").ActiveSelf);
        Assert.False(Page("ItemTips").ActiveSelf);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void An_empty_bag_shows_its_note_and_no_page_buttons_and_a_scene_without_a_puzzle_says_so()
    {
        NewGameAt("cc1");
        OpenHints();
        Assert.True(Page("ItemSelect/NotItem").ActiveSelf);
        // ActiveSelf looks at a node's own switch, so the next two checks show that the arrows are
        // off themselves and not merely hidden with their parent.
        Assert.False(Page("ItemSelect/ShowItem").ActiveSelf);
        Assert.False(Page("ItemSelect/ShowItem/Left").ActiveSelf);
        Assert.False(Page("ItemSelect/ShowItem/Right").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.hintNoItem), Shown(Page("ItemSelect/NotItem")));

        _run.Click(Tips.Node.Find("Panel/Tabs/Puzzle")!);
        _run.Host.StepSeconds(0.5f);
        Assert.True(Page("GameTips/NotGame").ActiveSelf);
        Assert.False(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Empty(_run.Errors);
    }

    /// <summary>
    /// Stands in for a level's puzzle: it gives the window an id to look up and counts solves, so a
    /// test can tell that showing a hint does not solve anything.
    /// </summary>
    private sealed class Puzzle(string id) : IUnLockObject
    {
        public int Solved;
        public string GetObjectId() => id;
        public void UnLock() => Solved++;
    }

    [Fact]
    public void A_puzzle_without_a_hint_text_or_picture_shows_them_empty_and_logs_both_and_one_the_table_lacks_shows_no_puzzle()
    {
        NewGameAt("cc1");
        var untold = new Puzzle("cc13_4"); // in the puzzle table, with no hint written for it (the cupboard close-up is no puzzle)
        // Has to be in the list before the window opens, as it then opens on the puzzle page.
        GameController.unLockObjects.Add(untold);
        // Listening starts before the window opens, because the warnings are written while it
        // looks up the text and the picture.
        using var log = new LogCapture(_run.Runtime, LogType.Warning);
        OpenHints();
        Assert.Equal(TipsWindow.PuzzlePage, Tips.index);
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Equal("", Shown(Page("GameTips/TipsShowGame/Info")));
        Assert.Null(Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite);
        Assert.Contains(log.Messages, m => m.Contains("No hint text under \"cc13_4\""));
        Assert.Contains(log.Messages, m => m.Contains("No hint picture Tips/hint/cc13_4"));
        // Closed before the list is changed, so that the second opening looks up the new puzzle.
        Tips.CloseScreen();
        _run.Host.StepSeconds(0.5f);

        GameController.unLockObjects.Clear();
        GameController.unLockObjects.Add(new Puzzle("no_such_puzzle"));
        OpenHints();
        Assert.True(Page("GameTips/NotGame").ActiveSelf);
        Assert.False(Page("GameTips/TipsShowGame").ActiveSelf);
        // Opening, showing and closing the hint has not called UnLock.
        Assert.Equal(0, untold.Solved);
        GameController.unLockObjects.Clear();
    }
}
