/*
 * Checks the hint window for puzzles of later levels without travelling to those levels. On the
 * quay, a stub with the puzzle's id is put into GameController.unLockObjects, and the window then
 * shows that id's text and picture. The boat is built node by node from real behaviours instead,
 * so that solving it from the window runs its own states from unsolved through the finale to
 * solved. The helpers follow the order boot, intro, level, hint button.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Features;

/// <summary>The hint window on the puzzles of the shore, the fair and the boat: their hints show, and the boat is solved from the window.</summary>
public sealed class LaterPuzzleHintTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private TipsWindow Tips => (TipsWindow)GUIControl.GetWindow(ScreenName.Tips)!;

    private Node Page(string name) => Tips.Node.Find("Panel/Pages/" + name)!;

    private static string Shown(Node node) => node.GetBehaviour<Merovia.Engine.Text>()!.Content;

    private void NewGameAt(string level)
    {
        _run.Boot();
        _run.Click(_run.MenuButton("Start"));
        // The intro has to settle first; only then is the change to the wanted level started.
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "ccIntro" && _run.Settled), "the intro did not load");
        LevelChange.ToLevel(level, 0.2f);
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == level && _run.Settled), $"{level} did not load");
    }

    private void OpenHints()
    {
        _run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/HintButton")!);
        _run.Host.StepSeconds(0.5f);
        Assert.True(Tips.IsShowed, "the hint window did not open");
    }

    /// <summary>
    /// Carries only an id; the theory never presses Solve, so UnLock has nothing to do.
    /// </summary>
    private sealed class Puzzle(string id) : IUnLockObject
    {
        public string GetObjectId() => id;
        public void UnLock() { }
    }

    [Theory]
    [InlineData("cc20_1")]
    [InlineData("cc31_1")]
    [InlineData("cc32")]
    [InlineData("cc33_1")]
    [InlineData("cc34")]
    public void Each_puzzle_has_its_hint_text_in_every_language_and_its_picture(string id)
    {
        NewGameAt("cc1");
        // The window finds its puzzle in this list, so the stub goes in before the window opens
        // and comes out after the checks.
        GameController.unLockObjects.Add(new Puzzle(id));
        OpenHints();
        Assert.True(Page("GameTips/TipsShowGame").ActiveSelf);
        Assert.Equal(ConfigManager.GetDialogTextById(id), Shown(Page("GameTips/TipsShowGame/Info")));
        Assert.Equal("Tips/hint/" + id, Page("GameTips/TipsShowGame/Picture").GetBehaviour<Image>()!.Sprite?.Path);
        GameController.unLockObjects.Clear();
        Assert.Empty(_run.Errors);

        // Taken before the first language change, as the text the translations are compared with.
        var english = ConfigManager.GetDialogTextById(id);
        foreach (var language in new[] { LanguageId.French, LanguageId.German, LanguageId.Spanish, LanguageId.Portuguese, LanguageId.Russian, LanguageId.Japanese, LanguageId.Korean, LanguageId.Chinese, LanguageId.Traditional })
        {
            ConfigManager.ChangeLanguage((int)language);
            var text = ConfigManager.GetDialogTextById(id);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{id} has no hint in {language}");
            // A translation that falls back to the English text would not be blank, so it is
            // caught by being equal.
            Assert.NotEqual(english, text);
        }
    }

    [Fact]
    public void Solving_the_boat_from_the_window_lights_every_lamp_and_the_finale_ends_with_the_boat_solved()
    {
        NewGameAt("cc1");
        var root = new Node("Boat");
        // The root stays inactive while lamps, states, links and the line template are filled in;
        // it is switched on only when the boat is complete.
        root.SetActive(false);
        var lamps = new List<CC34_PointItem>();
        for (var i = 0; i < 3; i++)
        {
            // The lamps stand at x = -2, 0 and 2.
            var node = new Node("Lamp" + i, root) { LocalPosition = new Vector3(i * 2 - 2, 0, 0) };
            var lamp = node.AddBehaviour<CC34_PointItem>();
            lamp.offsetEffect = new Node("Bob", node);
            lamps.Add(lamp);
        }
        var boat = root.AddBehaviour<CC34_Boat>();
        boat.objectName = "test_boat";
        // The three states the boat passes through; the checks below read Finale and then Solved
        // from the game's conditions under the name test_boat.
        boat.dynamicDataList = new[] { CC34_Boat.Unsolved, CC34_Boat.Finale, CC34_Boat.Solved }.Select(c => new DynamicObjectData { condition = c }).ToList();
        boat.cc34PointItems = lamps;
        // Only the first two lamps are linked, so the third shows that solving reaches a lamp
        // without a link.
        boat.linkDatas = new() { new CC34_PointLinkData { A = lamps[0], B = lamps[1] } };
        // The id under which the window looks up the boat's hint, separate from objectName, under
        // which its state is kept.
        boat.unLockObjectId = "cc34";
        var line = new Node("Line", root);
        // The line serves as the container's template and stays inactive itself.
        line.SetActive(false);
        line.AddBehaviour<LineRenderer>();
        boat.container.itemTemplate = line.AddBehaviour<CC34_PointLink>();
        boat.container.parent = root;
        root.SetActive(true);
        _run.Host.Step(2);
        boat.OnClick(2);   // one lamp lit by hand first

        OpenHints();
        Assert.Equal(ConfigManager.GetDialogTextById("cc34"), Shown(Page("GameTips/TipsShowGame/Info")));
        _run.Click(Page("GameTips/TipsShowGame/Solve"));
        _run.Host.StepSeconds(0.4f);
        _run.Click(GUIControl.GetWindow(ScreenName.Alert)!.Node.Find("Panel/Alert/ConfirmButton")!);
        _run.Host.StepSeconds(0.5f);
        // Half a second after confirming, the lamps are lit and the finale is running, but the
        // boat is not solved yet.
        Assert.All(lamps, l => Assert.True(l.isShine));
        Assert.Equal(CC34_Boat.Finale, GameController.GetDynamicCondition("test_boat"));
        Assert.False(GUIControl.IsWindowShow(ScreenName.Tips));
        // The finale ends by itself; the state moves on to Solved within these five seconds.
        _run.Host.StepSeconds(5f);
        Assert.Equal(CC34_Boat.Solved, GameController.GetDynamicCondition("test_boat"));
        Assert.True(_run.Errors.Count == 0, string.Join("\n", _run.Errors));
    }
}
