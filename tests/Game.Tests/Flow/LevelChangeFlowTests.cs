/*
 * Plays the game on a headless host from the menu into levels and back, checking which level
 * events fire, in what order, and that input during a transition has no effect. Each test boots
 * with GameBoot.Start and steps frames until the menu is the current scene; only then can it click
 * buttons or read Manager. A level counts as reached when CurrentLevel holds its name and Settled
 * is true, so every change is waited for with both. The first test steps through timing helpers
 * that share _worstFrameMs; the second uses the plain stepping of GameRun.
 */
using System.Diagnostics;
using Merovia.Engine;
using Xunit.Abstractions;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

public sealed class LevelChangeFlowTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// In milliseconds. The helpers only ever raise it, so a test has to set it to 0 where its
    /// measurement should begin.
    /// </summary>
    private double _worstFrameMs;

    public LevelChangeFlowTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Read afresh on each access, and usable only after the boot has created the manager; until
    /// then Current is null.
    /// </summary>
    private ZemManager Manager => ZemManager.Current!;

    private bool Settled => _run.Settled;

    private Node MenuButton(string name) => _run.MenuButton(name);

    // Steps like the host does, keeping the longest frame (a figure for the notes, never asserted).
    private bool StepTimed(Func<bool> condition, float realSeconds = 15)
    {
        // The limit is wall-clock time, not game time or a frame count. The condition is tested
        // before the limit, so a condition met by the last step still counts, and one that already
        // holds returns true without stepping.
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        var watch = new Stopwatch();
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            watch.Restart();
            _run.Host.Step();
            _worstFrameMs = Math.Max(_worstFrameMs, watch.Elapsed.TotalMilliseconds);
            // The pause comes after the reading is taken, so it is not part of the frame time.
            Thread.Sleep(1);
        }
        return true;
    }

    private void ClickTimed(Node uiNode)
    {
        var p = _run.DesignCentre(uiNode);
        _run.Host.PointerMove(p.X, p.Y);
        StepTimed(() => true);
        var watch = Stopwatch.StartNew();
        _run.Host.PointerMove(p.X, p.Y);
        _run.Host.PointerDown(p.X, p.Y);
        _run.Host.Step();
        _run.Host.PointerUp(p.X, p.Y);
        _run.Host.Step();
        // The watch covers two steps, press and release, so half of it stands for one frame: 30 ms
        // for the pair counts as 15 ms.
        _worstFrameMs = Math.Max(_worstFrameMs, watch.Elapsed.TotalMilliseconds / 2);
    }

    [Fact]
    public void Menu_to_level_to_menu_to_level()
    {
        GameBoot.Start(_run.Runtime);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));
        // The handlers are added once the menu is up, so the list starts with the first level
        // change and holds nothing from the boot.
        var levelEvents = new List<string>();
        ZemManager.On_LevelLoadingHandle += l => levelEvents.Add("loading " + l);
        ZemManager.On_LevelLoadedHandle += l => levelEvents.Add("loaded " + l);
        ZemManager.On_BackMainHandle += () => levelEvents.Add("menu");

        _worstFrameMs = 0;
        ClickTimed(MenuButton("Start"));
        Assert.True(StepTimed(() => Manager.CurrentLevel == "ccIntro" && Settled));

        // Go is called on the marker itself, so this step does not depend on the arrow being in
        // view or under the pointer.
        var arrow = _run.Loaded("LevelccIntro")!.FindDeep("ExitToCc1")!;
        arrow.GetBehaviour<ExitMarker>()!.Go();
        Assert.True(StepTimed(() => Manager.CurrentLevel == "cc1" && Settled));

        ClickTimed(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
        Assert.True(StepTimed(() => GUIControl.CurrentSceneName == ScreenName.Menu && Settled));
        // Reaching cc1 has left a saved game, which is what makes Continue show.
        Assert.True(MenuButton("Continue").ActiveSelf);

        ClickTimed(MenuButton("Continue"));
        Assert.True(StepTimed(() => Manager.CurrentLevel == "cc1" && Settled));

        // Compares order and count, so a repeated or missing event fails too. The second cc1 pair
        // comes from Continue, which loads the level again after the menu.
        Assert.Equal(new[] { "loading ccIntro", "loaded ccIntro", "loading cc1", "loaded cc1", "menu", "loading cc1", "loaded cc1" }, levelEvents);
        _output.WriteLine($"worst frame of the level changes on the headless host: {_worstFrameMs:f1} ms");
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Presses_while_the_screen_goes_dark_change_nothing_and_New_Game_keeps_working()
    {
        GameBoot.Start(_run.Runtime);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));

        // New game; while the screen goes dark the player presses everything else.
        var seen = new List<string>();
        GUIControl.On_SceneChangeHandle += (o, n) => seen.Add($"{o}->{n}");
        GUIControl.On_WindowChangeHandle += () => seen.Add("window " + GUIControl.CurrentWindowName);
        _run.Click(MenuButton("Start"));
        // Makes sure the presses below fall inside the running transition; otherwise they would
        // test nothing.
        Assert.True(Manager.Transition.IsRunning);
        _run.Click(MenuButton("Options"));
        _run.Host.PressKey(Key.Escape);
        _run.Click(MenuButton("Credits"));
        Assert.True(_run.StepUntil(() => Manager.CurrentLevel == "ccIntro" && Settled));
        Assert.Equal(new[] { "Menu->Game" }, seen); // none of the presses reached a screen
        Assert.Empty(GUIControl.CurrentWindowList);

        // Back to the menu; a window opened just before a level change does not stay over the level.
        _run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && Settled));
        _run.Click(MenuButton("Credits"));
        Assert.True(GUIControl.IsWindowShow(ScreenName.Credit));
        // Called directly while the credits window is open. A click on Start would bring up the
        // question first, since a game is saved by now.
        MainScene.GoToNewGame();
        Assert.True(_run.StepUntil(() => Manager.CurrentLevel == "ccIntro" && Settled));
        Assert.Empty(GUIControl.CurrentWindowList);

        // And New Game still works from the menu, through its question.
        _run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && Settled));
        var exits = 0;
        // Counting starts here, so the exits of the earlier changes are left out. The event also
        // fires for a change that starts from the menu, hence the single exit expected below.
        ZemManager.On_LevelExitHandle += () => exits++;
        _run.Click(MenuButton("Start"));
        var alert = GUIControl.GetWindow(ScreenName.Alert)!;
        Assert.True(alert.IsShowed);
        _run.Click(alert.Node.Find("Panel/Alert/ConfirmButton")!);
        Assert.True(_run.StepUntil(() => Manager.CurrentLevel == "ccIntro" && Settled));
        Assert.Equal(1, exits);
        Assert.Empty(_run.Errors);
    }
}
