/*
 * Drives ZemManager.Transition through changes to a level or to the menu, frame by frame, and
 * checks what is announced, what stays covered and what is released. The constructor boots a rig
 * with a fade template, two scenes, a window and two levels, subscribes to the manager's events
 * and steps once, so each test begins with the menu up. A test then asks for a change and lets
 * Done step the host until the request finishes. The later tests disturb a running change, through
 * slow pictures, a fade taken over or a manager switched off, and check that it still ends and
 * gives back what it held.
 */
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class LevelTransitionTests : IDisposable
{
    private readonly BootRig _rig = new();
    private readonly List<string> _events = new();
    private readonly LogCapture _log;
    private readonly ZemManager _m;
    private readonly ProbeWindow _window;

    public LevelTransitionTests()
    {
        // Has to be written before the rig starts, because the start callback loads it by this
        // path.
        _rig.Resources.Write("Templates/Fade", """
            { "name": "Fade", "rect": { "stretch": true },
              "behaviours": [ { "type": "Image", "color": "#000000FF", "raycastTarget": false },
                              { "type": "TweenAlpha", "enabled": false, "duration": 0.5 },
                              { "type": "CameraFade", "tweenAlpha": "." } ] }
            """);
        _rig.AddScene<ProbeScene>(ScreenName.Menu);
        _rig.AddScene<ProbeScene>(ScreenName.Game);
        _window = _rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        _rig.AddLevel("1-00");
        _rig.AddLevel("2-00");
        _m = _rig.Start(m =>
        {
            m.firstScene = ScreenName.Menu;
            m.camreaFadeTemplate = ResourceLibrary.Load<Template>("Templates/Fade");
        });
        // The handlers record the cover or the current scene at the moment of the event, so the
        // strings show whether the screen was dark, and which scene was up, when listeners ran.
        ZemManager.On_LevelLoadingHandle += l => _events.Add($"loading {l} dark={_m.IsCameraFadeDark}");
        ZemManager.On_LevelExitHandle += () => _events.Add("exit");
        ZemManager.On_LevelLoadedHandle += l => _events.Add($"loaded {l} screen={GUIControl.CurrentSceneName}");
        ZemManager.On_BackMainHandle += () => _events.Add($"main screen={GUIControl.CurrentSceneName}");
        _log = new LogCapture(_rig.Host.Runtime, LogType.Info);
        // The first frame opens the menu scene, from which the tests start.
        _rig.Host.Step();
    }

    public void Dispose()
    {
        // The capture is attached to the rig's runtime, so it is released before the rig.
        _log.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// The pattern also fails for null, so a change that was refused can never pass as done.
    /// </summary>
    private bool Done(TransitionRequest? request) => _rig.StepUntilLoaded(() => request is { IsDone: true });

    /// <summary>
    /// Builds a new look on each read, so no two changes share one.
    /// </summary>
    private static ITransitionLook Dark => new DarkTransitionLook(0.5f, 0.25f);

    [Fact]
    public void A_change_covers_reads_commits_and_uncovers_announcing_each_step_once()
    {
        var completions = 0;
        var request = _m.Transition.ToLevel("1-00", Dark)!;
        // Subscribing after ToLevel has returned is early enough, because the request completes
        // only in a later frame.
        request.Completed += _ => completions++;
        Assert.True(_m.Transition.IsRunning);
        Assert.True(_m.IsCameraFadeDark);
        Assert.Empty(_events); // nothing is announced while the screen is still going dark
        Assert.Null(_m.Transition.ToLevel("2-00", Dark)); // one change at a time

        Assert.True(Done(request));
        Assert.False(request.Failed);
        Assert.Equal(1, completions);
        // Loading is announced with the cover already dark, and loaded comes once the Game scene
        // is current. The exit step is announced even though this change starts from the menu.
        Assert.Equal(new[] { "loading 1-00 dark=True", "exit", "loaded 1-00 screen=Game" }, _events);
        Assert.Equal("1-00", _m.CurrentLevel);
        Assert.False(_m.IsCameraFadeDark);
        Assert.False(_m.CameraFade is CameraFade { Node.ActiveSelf: true }); // the layer is hidden again
        Assert.False(InputHold.IsHeldNow);
        Assert.Contains(_log.Messages, l => l.StartsWith("level 1-00 shown ", StringComparison.Ordinal) && l.EndsWith(" ms after request", StringComparison.Ordinal));

        // And back to the menu, through the same transition.
        _events.Clear();
        var back = _m.Transition.ToMenu(Dark);
        Assert.True(Done(back));
        // Going back to the menu has no loading step, and the event comes when Menu is already the
        // current scene.
        Assert.Equal(new[] { "exit", "main screen=Menu" }, _events);
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// Claims that every scene exists, so the change gets under way and fails only at the read.
    /// Where supplies the path expected in the error: for level "2-00" the scene is "Level2-00",
    /// which gives "levels/Level2-00.scene.json".
    /// </summary>
    private sealed class BrokenScenes : ISceneFactory
    {
        public bool Exists(string sceneName) => true;
        public object? Prepare(string sceneName) => throw new IOException("disk read error");
        public void Build(object prepared, Scene scene) { }
        public string Where(string sceneName) => "levels/" + sceneName + ".scene.json";
    }

    [Fact]
    public void A_level_whose_read_fails_is_logged_with_its_file_and_reason_and_the_player_stays()
    {
        Assert.True(Done(_m.Transition.ToLevel("1-00", Dark)));
        // Kept so that the test can prove the old level's own root survives the failed change, and
        // not merely that CurrentLevel still names it.
        var levelRoot = _rig.Host.Runtime.Scenes.GetLoaded("Level1-00")!.Roots.Single();
        _events.Clear();
        var factory = _rig.Host.Runtime.Scenes.Factory;
        _rig.Host.Runtime.Scenes.Factory = new BrokenScenes();

        var request = _m.Transition.ToLevel("2-00", Dark);
        Assert.True(Done(request));

        // A failed request still counts as done, which is why Done returned true just before.
        Assert.True(request!.Failed);
        Assert.Contains(_rig.Errors, e => e.Contains("levels/Level2-00.scene.json", StringComparison.Ordinal) && e.Contains("disk read error", StringComparison.Ordinal));
        Assert.Empty(_events); // no level was left
        Assert.Equal("1-00", _m.CurrentLevel);
        Assert.False(levelRoot.IsDestroyed);
        Assert.False(_m.IsCameraFadeDark);
        Assert.False(InputHold.IsHeldNow);

        // Nothing is left waiting: the next change goes ahead.
        _rig.Host.Runtime.Scenes.Factory = factory;
        Assert.True(Done(_m.Transition.ToLevel("2-00", Dark)));
        Assert.Equal("2-00", _m.CurrentLevel);
    }

    private sealed class ClickProbe : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    [Fact]
    public void Presses_during_a_change_reach_nothing_and_an_open_window_does_not_stay_over_the_level()
    {
        var button = BootRig.UiChild("Button", _rig.SceneLayer);
        button.AddBehaviour<Image>();
        var probe = button.AddBehaviour<ClickProbe>();
        _rig.Host.Click(960, 540);
        Assert.Equal(1, probe.Clicks); // the button works before the change

        var request = _m.Transition.ToLevel("1-00", Dark);
        // These presses fall while the change is running. The count is read only after it has
        // finished, so presses that were queued and delivered late would be caught too.
        _rig.Host.Click(960, 540);
        _rig.Host.Click(960, 540);
        Assert.True(Done(request));
        Assert.Equal(1, probe.Clicks);
        _rig.Host.Click(960, 540);
        Assert.Equal(2, probe.Clicks); // and works again after it

        GUIControl.OpenWindow(ScreenName.Alert);
        Assert.True(Done(_m.Transition.ToLevel("2-00", Dark)));
        Assert.False(_window.IsOpened);
        Assert.Empty(GUIControl.CurrentWindowList);
    }

    /// <summary>
    /// Returns the same unfinished Waitable for every call, so the test decides when the pictures
    /// are ready, and Calls shows how often they were asked for.
    /// </summary>
    private sealed class SlowPictures : IPicturePreparer
    {
        public readonly Waitable Ready = new();
        public int Calls;
        public IWaitable PrepareVisible()
        {
            Calls++;
            return Ready;
        }
    }

    private sealed class Waitable : IWaitable
    {
        public bool IsDone { get; set; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_lights_up_once_its_pictures_are_ready_or_the_time_limit_has_passed(bool picturesArrive)
    {
        var pictures = new SlowPictures();
        _rig.Host.Runtime.Services.Add<IPicturePreparer>(pictures);
        var request = _m.Transition.ToLevel("1-00", Dark)!;
        Assert.True(_rig.StepUntilLoaded(() => pictures.Calls == 1));
        Assert.Equal("1-00", _m.CurrentLevel); // built, its first frame run, before the pictures are asked for

        var asked = Clock.RealTime;
        // Ten more frames without an answer must not lift the cover.
        _rig.Host.Step(10);
        Assert.True(_m.IsCameraFadeDark); // still waiting, still dark
        if (picturesArrive) pictures.Ready.IsDone = true;
        Assert.True(Done(request));

        // Measured from the frame in which the pictures were asked for. An early answer must end
        // the wait in under a second; with no answer, the change has to hold out for at least
        // PictureTimeLimit and then finish by itself.
        var waited = Clock.RealTime - asked;
        if (picturesArrive) Assert.True(waited < 1f, $"waited {waited} s");
        else Assert.True(waited >= LevelTransition.PictureTimeLimit, $"waited only {waited} s");
        Assert.False(_m.IsCameraFadeDark);
    }

    [Theory]
    [InlineData("level")]
    [InlineData("menu")]
    public void The_pictures_are_asked_for_in_the_frame_that_puts_up_the_new_screen(string to)
    {
        // The way back to the menu needs a level to leave. This change runs before the counting
        // service is added, so it does not add to Calls.
        if (to == "menu") Assert.True(Done(_m.Transition.ToLevel("1-00", Dark)));
        var pictures = new SlowPictures();
        _rig.Host.Runtime.Services.Add<IPicturePreparer>(pictures);
        var request = to == "level" ? _m.Transition.ToLevel("1-00", Dark) : _m.Transition.ToMenu(Dark);
        // Stepping stops at the first frame in which the new screen is up, so a count of 1 there
        // shows that the request was made in that same frame.
        Func<bool> up = to == "level" ? () => _m.CurrentLevel == "1-00" : () => GUIControl.CurrentSceneName == ScreenName.Menu;
        Assert.True(_rig.StepUntilLoaded(up));
        // Asked before that frame is drawn, so it is shown under the cover rather than held back.
        Assert.Equal(1, pictures.Calls);
        pictures.Ready.IsDone = true;
        Assert.True(Done(request));
        Assert.Equal(1, pictures.Calls);
    }

    [Fact]
    public void A_fade_taken_over_during_the_change_cannot_stall_it()
    {
        var request = _m.Transition.ToLevel("1-00", Dark)!;
        _rig.Host.Step();
        _m.LightToDark(0.1f); // something else takes over the fade; the look's end never comes
        Assert.True(Done(request));
        Assert.Equal("1-00", _m.CurrentLevel);
        Assert.False(InputHold.IsHeldNow);
        // A non-null request means that the transition accepted a new change, so the disturbed one
        // has let go of it.
        Assert.NotNull(_m.Transition.ToMenu(Dark));
    }

    [Theory]
    [InlineData("ends")]
    [InlineData("is stopped")]
    [InlineData("is cut short by another fade")]
    [InlineData("is replaced by a strong one")]
    public void The_effect_player_gives_its_slot_back_whenever_the_effect_stops_running(string how)
    {
        // One effect occupies the player's slot, the second is the strong replacement, and the
        // third checks afterwards that the slot can be used again.
        var dark = new DarkSwithEffect { effectDuration = 0.5f };
        new Node("Dark").AddBehaviour(dark);
        var strong = new DarkSwithEffect { effectDuration = 0.1f, toDark = false };
        new Node("Strong").AddBehaviour(strong);
        var after = new DarkSwithEffect { toDark = false };
        new Node("Next").AddBehaviour(after);
        ZemEffectManager.Play(dark, null);
        Assert.True(ZemEffectManager.IsRunning);
        switch (how)
        {
            // A null PendingCompletion is the sign that the camera fade has run out and has nobody
            // left to notify.
            case "ends": Assert.True(_rig.StepUntilLoaded(() => _m.CameraFade!.PendingCompletion is null)); break;
            case "is stopped": dark.StopEffect(); break;
            case "is cut short by another fade": _m.DarkToLight(0.2f); break;
            case "is replaced by a strong one":
                ZemEffectManager.Play(strong, true, null);
                Assert.True(_rig.StepUntilLoaded(() => _m.CameraFade!.PendingCompletion is null));
                break;
        }
        Assert.False(ZemEffectManager.IsRunning);
        var next = 0;
        // The player must accept another effect and call its completion, which proves more than
        // IsRunning being false.
        ZemEffectManager.Play(after, () => next++);
        Assert.True(ZemEffectManager.IsRunning);
        Assert.True(_rig.StepUntilLoaded(() => next == 1));
        // And a level change after all that still goes through.
        Assert.True(Done(_m.Transition.ToLevel("1-00", Dark)));
    }

    [Fact]
    public void A_manager_that_stops_in_the_middle_of_a_change_gives_the_input_back()
    {
        var request = _m.Transition.ToLevel("1-00", Dark)!;
        _rig.Host.Step();
        Assert.True(InputHold.IsHeldNow);
        // Switching the root off must end the change on the spot: no frame is stepped after this,
        // yet the request is done and failed, and the input is free again.
        _rig.Root.SetActive(false);
        Assert.True(request.IsDone);
        Assert.True(request.Failed);
        Assert.False(InputHold.IsHeldNow);
        Assert.False(_m.Transition.IsRunning);
    }
}
