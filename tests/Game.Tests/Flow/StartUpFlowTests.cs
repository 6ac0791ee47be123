using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

public sealed class StartUpFlowTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private ZemManager Manager => ZemManager.Current!;

    private bool Settled => _run.Settled;

    private Node WindowLayer => Manager.windowLayer!;

    private Node Dark => Manager.DarkModal!.Node;

    private void AssertDarkBeneath(ZemWindow window)
    {
        Assert.True(Dark.ActiveInHierarchy);
        Assert.Same(window.Node.Parent, Dark.Parent);
        Assert.Equal(window.Node.SiblingIndex - 1, Dark.SiblingIndex);
        Assert.Equal(window.modalAlpha, Manager.DarkModal!.darkImage!.Color.A, 4);
    }

    private Node MenuButton(string name) => _run.MenuButton(name);

    [Fact]
    public void From_the_logo_to_a_level_and_back_to_the_menu_with_stacked_windows()
    {
        var sceneChanges = new List<string>();
        var levelEvents = new List<string>();
        GUIControl.On_SceneChangeHandle += (o, n) => sceneChanges.Add($"{o}->{n}");
        // The menu comes only once the controller, the tables and the player's language are ready.
        var readyAtMenu = false;
        GUIControl.On_SceneChangeHandle += (o, n) =>
        {
            if (n == ScreenName.Menu)
                readyAtMenu = GameController.IsInit && ConfigManager.inited && ConfigManager.GetDialogText(DialogId.newGameTitle) != "";
        };

        // The logo: the boot scene reads in the background and waits for the logo to end.
        GameBoot.Start(_run.Runtime);
        Assert.NotNull(_run.Loaded("Logo"));
        _run.Host.StepSeconds(1f);
        Assert.NotNull(_run.Loaded("Logo"));
        Assert.Null(ZemManager.Current);
        var logo = _run.Loaded("Logo")!.FindDeep("Logo")!.GetBehaviour<Image>()!;
        Assert.True(logo.Color.A > 0.5f, "the logo has faded in");

        // The boot scene replaces the logo, shows the sign-in screen, which passes on to the menu.
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));
        Assert.Null(_run.Loaded("Logo"));
        Assert.True(ZemManager.Inited);
        Assert.True(GameController.IsInit);
        Assert.True(readyAtMenu);
        Assert.Equal(new[] { "None->Login", "Login->Menu" }, sceneChanges);
        Assert.False(GUIControl.GetScene(ScreenName.Login)!.Node.ActiveSelf);
        Assert.False(MenuButton("Continue").ActiveSelf); // a fresh install has nothing to continue
        Assert.False(Dark.ActiveSelf);
        Assert.Equal(5.4f, Camera.Main!.OrthographicSize, 3);

        // New game: the intro level loads and the game screen takes over.
        ZemManager.On_LevelLoadingHandle += l => levelEvents.Add("loading " + l);
        ZemManager.On_LevelExitHandle += () => levelEvents.Add("exit");
        ZemManager.On_LevelLoadedHandle += l => levelEvents.Add($"loaded {l} screen={GUIControl.CurrentSceneName}");
        _run.Click(MenuButton("Start"));
        Assert.True(_run.StepUntil(() => Manager.CurrentLevel == "ccIntro" && Settled));
        Assert.Equal(new[] { "loading ccIntro", "exit", "loaded ccIntro screen=Game" }, levelEvents);
        Assert.NotNull(_run.Loaded("LevelccIntro"));
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);
        Assert.False(GUIControl.GetScene(ScreenName.Menu)!.Node.ActiveSelf);

        // The arrow by the door leads on to the quay.
        levelEvents.Clear();
        _run.Host.PressKey(Key.Escape); // skips the intro's script, which shows the door
        var arrow = _run.Loaded("LevelccIntro")!.FindDeep("ExitToCc1")!;
        var arrowScreen = Camera.Main!.WorldToScreen(arrow.Position);
        _run.Host.Click(arrowScreen.X, 1080 - arrowScreen.Y);
        Assert.True(_run.StepUntil(() => Manager.CurrentLevel == "cc1" && Settled));
        Assert.Equal(new[] { "loading cc1", "exit", "loaded cc1 screen=Game" }, levelEvents);
        Assert.Null(_run.Loaded("LevelccIntro"));

        // The game screen's menu button returns to the menu and removes the level's root.
        var levelRoot = _run.Loaded("Levelcc1")!.FindDeep(LevelObject.RootName)!;
        _run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuButton")!);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && Settled));
        Assert.Equal("", Manager.CurrentLevel);
        Assert.True(levelRoot.IsDestroyed);

        // The menu's Credits button opens the credits window.
        _run.Click(MenuButton("Credits"));
        Assert.Equal(new[] { ScreenName.Credit }, GUIControl.CurrentWindowList);
        _run.Host.PressKey(Key.Escape);
        Assert.Empty(GUIControl.CurrentWindowList);

        // A window from the menu: the dark modal sits beneath it with the window's opacity.
        GUIControl.OpenWindow(ScreenName.About);
        _run.Host.Step();
        var about = GUIControl.GetWindow(ScreenName.About)!;
        Assert.True(about.IsShowed);
        Assert.Same(about, GUIControl.CurrentWindow);
        AssertDarkBeneath(about);
        Assert.Equal(0.6f, about.modalAlpha);

        // A second window stacks above it and the dark modal moves up beneath it.
        _run.Click(about.Node.Find("Panel/NextButton")!);
        var credit = GUIControl.GetWindow(ScreenName.Credit)!;
        Assert.Equal(new[] { ScreenName.About, ScreenName.Credit }, GUIControl.CurrentWindowList);
        Assert.Same(credit.Node, WindowLayer.Children[^1]);
        AssertDarkBeneath(credit);
        Assert.True(about.Node.SiblingIndex < Dark.SiblingIndex);

        // Escape closes the current window; the dark modal goes back beneath the first one.
        _run.Host.PressKey(Key.Escape);
        Assert.False(credit.IsOpened);
        Assert.False(credit.Node.ActiveSelf);
        Assert.Same(about, GUIControl.CurrentWindow);
        AssertDarkBeneath(about);

        // A click on the dark modal, outside the panel, goes to the current window, which closes.
        _run.Host.Click(60, 1020);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.False(Dark.ActiveSelf);
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);

        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Escape_goes_back_in_the_current_window_only()
    {
        GameBoot.Start(_run.Runtime);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));
        _run.Host.StepSeconds(0.4f); // a back key only counts once the player has seen the screen
        GUIControl.OpenWindow(ScreenName.About);
        GUIControl.OpenWindow(ScreenName.Credit);

        _run.Host.PressKey(Key.Escape);
        Assert.Equal(new[] { ScreenName.About }, GUIControl.CurrentWindowList);
        _run.Host.PressKey(Key.Escape);
        Assert.Empty(GUIControl.CurrentWindowList);
        _run.Host.PressKey(Key.Escape); // no window: the menu screen itself has no back reaction
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Empty(_run.Errors);
    }

    private sealed class BackPage : ZemScene
    {
        public int Backs;
        protected override void OnBackScreenHandle() => Backs++;
    }

    [Fact]
    public void Escape_without_a_window_goes_back_in_the_current_scene_screen()
    {
        var page = new BackPage { screenName = ScreenName.Option };
        new Node("Page").AddBehaviour(page);
        var window = new MenuWindow { screenName = ScreenName.About };
        new Node("Window").AddBehaviour(window);
        GUIControl.Init(new GUIControl.ScreenProperty
        {
            sceneCfgs = new[] { new GUIControl.ScreenCfg { screenName = ScreenName.Option, refrenceItem = page } },
            windowCfgs = new[] { new GUIControl.ScreenCfg { screenName = ScreenName.About, refrenceItem = window } },
        });
        new Node("BackKey").AddBehaviour<LogicModule>();
        GUIControl.ChangeSceneUI(ScreenName.Option);
        _run.Host.StepSeconds(0.4f); // a back key only counts once the player has seen the screen
        GUIControl.OpenWindow(ScreenName.About);

        _run.Host.PressKey(Key.Escape);
        Assert.False(window.IsOpened);
        Assert.Equal(0, page.Backs); // the window took the back key
        _run.Host.PressKey(Key.Escape);
        Assert.Equal(1, page.Backs);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_click_on_the_logo_skips_ahead_to_the_menu()
    {
        GameBoot.Start(_run.Runtime);
        _run.Host.StepSeconds(0.3f);
        _run.Host.Click(960, 540);
        // The logo's own animation takes 2.5 s; skipped, the menu follows the quick fade out.
        var started = Clock.RealTime;
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));
        Assert.True(Clock.RealTime - started < 1.5f, $"the menu came {Clock.RealTime - started:f2} s after the click");
        Assert.Empty(_run.Errors);
    }

    [Theory]
    [InlineData("Options", ScreenName.Option)]
    [InlineData("Achievements", ScreenName.AchivementScene)]
    public void Escape_on_a_menu_page_returns_to_the_menu(string button, ScreenName page)
    {
        GameBoot.Start(_run.Runtime);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));
        _run.Click(MenuButton(button));
        Assert.Equal(page, GUIControl.CurrentSceneName);
        _run.Host.StepSeconds(0.4f); // a back key only counts once the player has seen the page
        _run.Host.PressKey(Key.Escape);
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Empty(_run.Errors);
    }
}
