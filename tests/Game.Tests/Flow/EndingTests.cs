/*
 * Plays the game headlessly to its ending and checks what is shown, what is stored and where the
 * player goes next. Each test boots a FlowRig on its own data folder, starts a new game and
 * triggers the ending, then steps frames until the flow has settled. The play-through number
 * decides the layout: a fresh game gets the rolling text and the epilogue, while number 2 gets the
 * items with pictures and the menu. Game state is read through static classes such as
 * GameController and GUIControl, so a rig must be booted before they are asked.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>The ending screen over the real content: both credit layouts, what each leads to, and the door that opens it.</summary>
public sealed class EndingTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test an empty folder, so no earlier save affects it. The path is kept
    /// because a second rig opened on it is the game started again.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-end-" + Guid.NewGuid().ToString("N"));
    private readonly FlowRig _rig;

    public EndingTests() => _rig = new FlowRig(_data);

    /// <summary>
    /// The rig goes first, as it works in the folder. A folder already gone raises
    /// DirectoryNotFoundException, which is an IOException and is ignored here.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static EndScene End => (EndScene)GUIControl.GetScene(ScreenName.End)!;

    /// <summary>
    /// The scene name alone is not enough: it changes to End while the screen is still dark, so the
    /// wait also asks for Settled.
    /// </summary>
    private void ToTheEndScreen()
    {
        GameController.GotoEndScene();
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End && _rig.Settled));
    }

    /// <summary>
    /// Expected wording is looked up by id as the game's own text, so the assertions check layout
    /// and order without fixing the words.
    /// </summary>
    private static string Text(string id) => ConfigManager.GetDialogTextById(id);

    [Fact]
    public void The_first_ending_rolls_the_credits_as_one_text_stores_the_game_as_finished_and_opens_the_epilogue()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        ToTheEndScreen();
        Assert.Null(_rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName)); // the level is gone
        Assert.True(End.showEnd1!.ActiveSelf);
        Assert.False(End.showEnd2!.ActiveSelf);
        var shown = End.endInfo!.CurrentText;
        Assert.StartsWith("<color=#B29D7F><size=55>" + Text("GameEnd1") + "</size></color>\n\n\n\n\n", shown);
        foreach (var title in new[] { "Design", "Arts", "Animation", "Code", "Sound", "Music" })
            Assert.Contains("<size=55>" + Text(title) + "</size><size=20>\n</size>\n", shown);
        Assert.EndsWith("\n\n\n\n", shown);

        // Stored at once: closing the game during the credits loses nothing.
        Assert.Equal(2, GameController.GetRecurrentNumber());
        Assert.Equal(EndScene.EpilogueLevel, GameController.GetDynamicCondition("level"));

        // The credits scroll from the top to the end, then the epilogue opens: the screen
        // darkens before the credits go, as on the later ending's way home.
        var leaving = new List<string>();
        // Subscribed only after the end screen is up, so the intro's own loading is not recorded.
        // The state is captured inside the event because it will have changed by the time the wait
        // below returns.
        ZemManager.On_LevelLoadingHandle += level => leaving.Add($"{level} dark={_rig.Manager.IsCameraFadeDark} transition={_rig.Manager.Transition.IsRunning}");
        var bar = End.scrollbar!;
        Assert.InRange(bar.Value, 0.9f, 1f); // from the top, less the moment the screen took to light
        // The bar runs from 1 down towards 0, so half of the roll time should leave it near 0.5;
        // the band allows 0.2 either way.
        _rig.Host.StepSeconds(End.time / 2);
        Assert.InRange(bar.Value, 0.3f, 0.7f);
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == EndScene.EpilogueLevel && _rig.Settled, 60));
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);
        // Comparing the whole list also requires that exactly one level load took place.
        Assert.Equal(new[] { EndScene.EpilogueLevel + " dark=True transition=True" }, leaving);

        // The jetty has slid up into its place; its arrow leads home to the menu.
        var jetty = _rig.Level(EndScene.EpilogueLevel, "Jetty");
        // Tap aims at where the node is at the moment of the call, so the slide has to end first.
        Assert.True(_rig.StepUntil(() => MathF.Abs(jetty.Position.Y - -4.0f) < 0.01f));
        _rig.Tap(_rig.Level(EndScene.EpilogueLevel, "Jetty/ExitHome"));
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && _rig.Settled));
        Assert.True(_rig.MenuButton("Continue").ActiveSelf);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_level_goes_and_the_ending_comes_up_under_the_full_cover_and_only_then_the_screen_lightens()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        var seen = new List<string>();
        // Names the running fade by its direction; "still" means that no dark effect is the
        // current one.
        string Fade() => ZemEffectManager.currentEffect is DarkSwithEffect dark ? (dark.toDark ? "darkening" : "lightening") : "still";
        string State() => $"dark={_rig.Manager.IsCameraFadeDark} fade={Fade()}";
        ZemManager.On_LevelExitHandle += () => seen.Add("exit " + State());
        GUIControl.On_SceneChangeHandle += (_, to) => seen.Add($"{to} " + State());

        GameController.GotoEndScene();
        Assert.True(_rig.StepUntil(() =>
        {
            // The lightening is noticed by sampling before each step, not by an event, and is
            // added once however many frames it lasts.
            if (Fade() == "lightening" && !seen.Contains("lightening")) seen.Add("lightening");
            return GUIControl.CurrentSceneName == ScreenName.End && _rig.Settled;
        }));
        // Leaving the level and showing the ending must both happen in full darkness with no fade
        // running, and the lightening must come after them. A repeated or reordered event fails
        // the comparison.
        Assert.Equal(new[] { "exit dark=True fade=still", "End dark=True fade=still", "lightening" }, seen);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Closed_during_the_first_credits_the_game_starts_again_at_its_second_play_through()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        ToTheEndScreen();
        _rig.Host.StepSeconds(1);
        _rig.Dispose(); // the window closed during the credits

        using var again = new FlowRig(_data);
        again.Boot();
        Assert.Equal(2, GameController.GetRecurrentNumber());
        Assert.True(again.MenuButton("Continue").ActiveSelf);
        again.ClickUI(again.MenuButton("Continue"));
        Assert.True(again.StepUntil(() => again.Manager.CurrentLevel == "ccIntro" && again.Settled));
        // Asked again after loading, since continuing must neither raise the number nor reset it.
        Assert.Equal(2, GameController.GetRecurrentNumber());
    }

    [Fact]
    public void A_later_ending_shows_five_credit_items_with_two_pictures_each_and_returns_to_the_menu()
    {
        _rig.Boot();
        // Set before the new game starts, so the second layout appears only if starting a game
        // keeps the number.
        GameController.SetRecurrentNumber(2);
        _rig.NewGameToIntro();
        ToTheEndScreen();
        Assert.False(End.showEnd1!.ActiveSelf);
        Assert.True(End.showEnd2!.ActiveSelf);
        Assert.Equal("<color=#B29D7F><size=55>" + Text("GameEnd2") + "</size></color>\n\n\n\n\n", End.end2Title!.CurrentText);

        // The items are all the children of the parent that endDeveloperUI shares, so any extra
        // node placed there changes the count.
        var items = End.endDeveloperUI.parent!.Children.ToList();
        var expected = new[] { ("Design", "Arts_Names"), ("Animation", "Arts_Names"), ("Code", "Code_Names"), ("Sound", "Sound_Names"), ("Music", "Music_Names") };
        Assert.Equal(expected.Length, items.Count);
        var pictures = new List<Picture>();
        for (var k = 0; k < items.Count; k++)
        {
            var label = items[k].Find("Text")!.GetBehaviour<LocalizationLabel>()!;
            Assert.StartsWith("<size=55>" + Text(expected[k].Item1) + "</size>", label.CurrentText);
            foreach (var name in new[] { "Picture1", "Picture2" })
            {
                var image = items[k].Find(name)!.GetBehaviour<Image>()!;
                Assert.NotNull(image.Sprite);
                pictures.Add(image.Sprite!);
            }
        }
        // Pictures were gathered item by item, so item k must show images 2k and 2k+1: Code, at k
        // = 2, shows images 4 and 5.
        Assert.Equal(End.images.Take(10), pictures);

        // Escape ends the roll; two fades later the menu is back, and the record is untouched.
        var fades = 0;
        _rig.Host.PressKey(Key.Escape);
        Assert.True(_rig.StepUntil(() =>
        {
            // Records the furthest stage seen, 1 for darkening and 2 for lightening. Math.Max
            // keeps a later darkening from lowering it.
            if (ZemEffectManager.currentEffect is DarkSwithEffect) fades = Math.Max(fades, ((DarkSwithEffect)ZemEffectManager.currentEffect).toDark ? 1 : 2);
            return GUIControl.CurrentSceneName == ScreenName.Menu && _rig.Settled;
        }, 30));
        Assert.Equal(2, fades);
        Assert.Equal("ccIntro", GameController.GetDynamicCondition("level"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_door_beyond_the_slice_opens_the_ending_until_its_level_exists()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        // The door is built in code and Go is called directly, so the test needs no level
        // containing such a door. Its target has no level to load, which is the case
        // endingUntilBuilt covers.
        var door = new Node("Beyond").AddBehaviour<ExitMarker>();
        door.level = "ccNotYetBuilt";
        door.endingUntilBuilt = true;
        door.Go();
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End && _rig.Settled));
        Assert.Empty(_rig.Errors);
    }
}
