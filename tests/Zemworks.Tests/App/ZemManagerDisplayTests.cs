/*
 * Checks what ZemManager does to the display and to the running game: canvas match and camera
 * size, start-up, dark modal, camera fade, pause, focus and the FPS label. Each test builds a
 * BootRig, adds windows or templates and then calls Start, which runs the manager's start-up at
 * once. Anything start-up should see must therefore be in place before Start or be set in its
 * configure callback. Frames advance only when a test steps the host, and fades are played by
 * FakeFade, which records calls and leaves completion to the test.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class ZemManagerDisplayTests
{
    /// <summary>
    /// Above a ratio of 1.86 a landscape design matches the height (1), otherwise the width (0).
    /// The third row gives 1920 / (1.86 × 2) × 0.01 = 5.16129, so the width in the formula is the
    /// design's 1920 and not the screen's 1860.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true, 0f, 5.4f, false)]     // 16:9 fits the width: 1920 / (1.78 × 2) × 0.01
    [InlineData(2340, 1080, true, 1f, 5.4f, true)]      // wider than 1.86 fits the height: 1080 × 0.5 × 0.01
    [InlineData(1860, 1000, true, 0f, 5.16129f, false)] // exactly 1.86 is not a full display
    [InlineData(1080, 1920, false, 1f, 9.6f, false)]    // portrait design on a portrait screen fits the height: 1920 × 0.5 × 0.01
    public void Canvas_match_and_camera_size_follow_the_screen_ratio(int w, int h, bool landscape, float match, float size, bool full)
    {
        using var rig = new BootRig(new Vector2(w, h));
        var m = rig.Start(m =>
        {
            m.isLandscape = landscape;
            // A portrait design swaps the design size too; the reference resolution checked below
            // is read from these two fields.
            if (!landscape) { m.devWidth = 1080; m.devHeight = 1920; }
        });
        rig.Host.Step();

        Assert.Equal(full, ZemManager.IsFullDisplay());
        Assert.Equal(match, rig.Scaler.MatchWidthOrHeight);
        Assert.Equal(new Vector2(m.devWidth, m.devHeight), rig.Scaler.ReferenceResolution);
        Assert.Equal(size, rig.Camera.OrthographicSize, 3);
        Assert.True(rig.Adaption.IsInit);
        // The manager must report the same size that the camera was given.
        Assert.Equal(size, m.CameraOrthographicSize, 3);
        Assert.Equal(landscape, rig.Adaption.adaptByLandscape);
    }

    // What the display looks like for a screen: canvas match, canvas scale and size, camera size.
    private static (float Match, float Scale, Vector2 CanvasSize, float Camera, float Reported) Display(BootRig rig, ZemManager m)
    {
        var canvas = rig.CanvasNode.GetBehaviour<Canvas>()!;
        return (rig.Scaler.MatchWidthOrHeight, canvas.ScaleFactor, rig.CanvasNode.Rect!.Size, rig.Camera.OrthographicSize, m.CameraOrthographicSize);
    }

    [Fact]
    public void A_screen_that_changes_size_looks_as_a_fresh_start_at_each_size()
    {
        using var resized = new BootRig(new Vector2(1920, 1080));
        var m = resized.Start();
        resized.Host.Step();
        // The ratios are about 2.17, 1.33 and 1.78, so the first change crosses the 1.86 limit,
        // the second crosses back, and the last returns to the starting size.
        foreach (var size in new[] { new Vector2(2340, 1080), new Vector2(1440, 1080), new Vector2(1920, 1080) })
        {
            resized.Host.Runtime.ScreenSize = size; // the window was resized, or went full screen
            resized.Host.Step();

            using var fresh = new BootRig(size);
            var f = fresh.Start();
            fresh.Host.Step();
            // Taken before the resized host steps again, while the fresh engine is still the one
            // in use.
            var expected = Display(fresh, f);
            resized.Host.Step(); // back to the resized engine's frames
            Assert.Equal(expected, Display(resized, m));
        }
    }

    [Fact]
    public void Refresh_flag_recomputes_the_camera_size_once()
    {
        using var rig = new BootRig();
        rig.Start();
        rig.Host.Step();
        Assert.Equal(5.4f, rig.Camera.OrthographicSize, 3);

        rig.Camera.OrthographicSize = 1; // moved by something else
        rig.Host.Step();
        // An ordinary frame leaves a size set from outside alone; the camera is not recomputed
        // without a reason.
        Assert.Equal(1f, rig.Camera.OrthographicSize, 3);
        rig.Adaption.refreshRightNow = true;
        rig.Host.Step();
        Assert.Equal(5.4f, rig.Camera.OrthographicSize, 3);
        // The flag is cleared by the frame that served it, which is why the next change to the
        // size stays.
        Assert.False(rig.Adaption.refreshRightNow);
        rig.Camera.OrthographicSize = 1;
        rig.Host.Step();
        Assert.Equal(1f, rig.Camera.OrthographicSize, 3); // once only
    }

    [Fact]
    public void Start_up_marks_the_manager_ready_persistent_and_inited_before_modules()
    {
        using var rig = new BootRig();
        var seen = new List<string>();
        // Subscribed before Start, because the event is raised during start-up and would otherwise
        // be missed.
        ZemManager.On_InitedHandle += () => seen.Add("inited:" + ZemManager.Inited + ":" + ZemManager.IsReady);
        var module = new RecordingModule(seen);
        rig.Root.AddBehaviour(module);
        var m = rig.Start(m => m.extraModules = new ZemModule[] { module });

        Assert.Same(m, ZemManager.Current);
        Assert.True(rig.Root.Persistent);
        // Both flags are already true inside the handler, and the module is initialised after it.
        Assert.Equal(new[] { "inited:True:True", "module" }, seen);
        // The dark modal sits last among the window layer's children after start-up.
        Assert.Equal("DarkModal", rig.WindowLayer.Children[^1].Name);
        Assert.False(rig.WindowLayer.Children[^1].ActiveSelf); // no window yet: the dark modal is hidden
        Assert.Same(m.DarkModal, rig.WindowLayer.Children[^1].GetBehaviour<DarkModal>());

        rig.Root.Destroy();
        rig.Host.Step();
        Assert.False(ZemManager.IsReady);
        // IsReady follows the life of the manager, while Inited stays true after the manager is
        // gone.
        Assert.True(ZemManager.Inited);
    }

    private sealed class RecordingModule(List<string> seen) : ZemModule
    {
        /// <summary>
        /// Passes an empty list of its own, so an instance made this way records nothing a test can
        /// see.
        /// </summary>
        public RecordingModule() : this(new List<string>()) { }
        protected override void OnInitHandle() => seen.Add("module");
    }

    [Fact]
    public void Without_templates_there_is_no_dark_modal_and_no_fade()
    {
        using var rig = new BootRig();
        // The window must be added before Start, which copies the window configuration into an
        // array.
        var a = rig.AddWindow<ProbeWindow>(ScreenName.Alert);
        var m = rig.Start(withDark: false);
        GUIControl.OpenWindow(ScreenName.Alert);
        // With no dark modal to update, the call must simply return.
        m.UpdateDarkModal();
        var completed = false;
        m.LightToDark(0.5f, () => completed = true);
        // One second is twice the requested fade time, so a completion that was merely delayed
        // would have arrived.
        rig.Host.StepSeconds(1);

        Assert.Null(m.DarkModal);
        Assert.Null(m.CameraFade);
        Assert.False(m.IsCameraFadeDark);
        // Without a fade the callback is dropped, not called at once, so a caller cannot rely on
        // it to continue.
        Assert.False(completed);
        // The missing dark modal does not keep a modal window from opening.
        Assert.True(a.IsShowed);
    }

    [Fact]
    public void Fade_calls_reach_the_camera_fade_of_the_fade_template()
    {
        using var rig = new BootRig();
        rig.Resources.Write("Templates/Fade", """{ "name": "Fade", "rect": { "stretch": true }, "behaviours": [ { "type": "FakeFade" } ] }""");
        var m = rig.Start(m => m.camreaFadeTemplate = ResourceLibrary.Load<Template>("Templates/Fade"));
        // The template's own node is named "Fade", but the created one is found as "CameraFade",
        // directly under the canvas.
        var fade = rig.CanvasNode.Find("CameraFade")!.GetBehaviour<FakeFade>()!;

        Assert.Equal("CameraFade", fade.Node.Name);
        Assert.Same(rig.CanvasNode, fade.Node.Parent);
        m.LightToDark(0.3f);
        // The dark state is read from the fade itself, and FakeFade changes it as soon as it is
        // called.
        Assert.True(m.IsCameraFadeDark);
        var done = 0;
        m.DarkToLight(0.2f, () => done++);
        m.StopDarkEffect();
        Assert.Equal(new[] { "dark 0.3", "light 0.2", "stop" }, fade.Calls);
        Assert.False(m.IsCameraFadeDark);
        // Plays the part of a fade reaching its end; the callback given to DarkToLight must arrive
        // here and run once.
        fade.LastComplete?.Invoke();
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_level_that_fails_to_load_after_a_fade_to_dark_lights_the_screen_again()
    {
        using var rig = new BootRig();
        rig.Resources.Write("Templates/Fade", """{ "name": "Fade", "rect": { "stretch": true }, "behaviours": [ { "type": "FakeFade" } ] }""");
        var m = rig.Start(m => m.camreaFadeTemplate = ResourceLibrary.Load<Template>("Templates/Fade"));
        m.LightToDark(0.3f);
        // No level of this name was added to the rig's scenes, so the load has to fail.
        var request = m.Transition.ToLevel("nowhere", new NoneTransitionLook());
        // Loading may go on in the background, so frames are stepped until the request reports
        // done, for up to ten seconds.
        Assert.True(rig.StepUntilLoaded(() => request is { IsDone: true }));
        Assert.True(request!.Failed);
        // The name of the level being loaded is cleared after a failure as well.
        Assert.Equal("", m.LoadingLevel);
        Assert.False(m.IsCameraFadeDark);
        // The last recorded call is the manager's own fade to light over 0.5, which the test did
        // not ask for; without it the screen would stay dark.
        Assert.Equal("light 0.5", rig.CanvasNode.Find("CameraFade")!.GetBehaviour<FakeFade>()!.Calls[^1]);
    }

    /// <summary>
    /// Switches IsDark immediately, whatever the time asked for, and keeps the latest callback
    /// without calling it. StopEffect only records the call, so the dark state and the callback
    /// stay as they were.
    /// </summary>
    public sealed class FakeFade : Behaviour, ICameraFade
    {
        public readonly List<string> Calls = new();
        public Action? LastComplete;
        public bool IsDark { get; private set; }
        public void LightToDark(float time, Action? complete) { IsDark = true; LastComplete = complete; Calls.Add($"dark {time}"); }
        public void DarkToLight(float time, Action? complete) { IsDark = false; LastComplete = complete; Calls.Add($"light {time}"); }
        public void StopEffect() => Calls.Add("stop");
        public Action? PendingCompletion => LastComplete;
    }

    [Fact]
    public void Pause_and_resume_set_the_time_scale_and_raise_their_events()
    {
        using var rig = new BootRig();
        var m = rig.Start();
        var seen = new List<string>();
        // The scale is read inside the handler, which shows that it was already 0 when the event
        // was raised.
        ZemManager.On_PauseHandle += () => seen.Add("pause:" + Clock.TimeScale);
        ZemManager.On_ResumeHandle += () => seen.Add("resume:" + Clock.TimeScale);
        m.PauseGame();
        Assert.True(m.IsPause);
        m.ResumeGame();
        Assert.False(m.IsPause);
        Assert.Equal(new[] { "pause:0", "resume:1" }, seen);
    }

    [Fact]
    public void Focus_changes_raise_suspend_and_resume()
    {
        using var rig = new BootRig();
        rig.Start();
        var seen = new List<string>();
        ZemManager.On_ApplicationSuspendHandle += () => seen.Add("suspend");
        ZemManager.On_ApplicationResumeHandle += () => seen.Add("resume");
        // No frame is stepped after the focus changes, so both events must be raised within
        // SetFocus.
        rig.Host.Runtime.SetFocus(false);
        rig.Host.Runtime.SetFocus(true);
        Assert.Equal(new[] { "suspend", "resume" }, seen);
    }

    [Fact]
    public void ShowFPS_twice_makes_one_persistent_node_that_draws_its_label()
    {
        using var rig = new BootRig();
        rig.Start();
        ZemManager.ShowFPS();
        ZemManager.ShowFPS();
        // Gives the counter a second of frames to measure before its value and label are read.
        rig.Host.StepSeconds(1);

        var nodes = rig.Host.Runtime.Scenes.PersistentScene.Roots.Where(r => r.Name == "FPS" && !r.IsDestroyed).ToList();
        // Fails on a second node, so the repeated ShowFPS call must have reused the first.
        var node = Assert.Single(nodes);
        var fps = node.GetBehaviour<FPS>()!;
        Assert.InRange(fps.fps, 55f, 65f); // the headless host steps at 60 frames a second
        var texts = Texts(rig.Host.Runtime.DrawList);
        Assert.Contains(texts, t => t == "FPS：" + fps.fps.ToString("f2"));

        ZemManager.CloseFPS();
        // A frame has to pass so that the draw list no longer holds the label from before.
        rig.Host.Step();
        Assert.False(node.ActiveSelf);
        Assert.DoesNotContain(Texts(rig.Host.Runtime.DrawList), t => t.StartsWith("FPS", StringComparison.Ordinal));
        ZemManager.ShowFPS();
        // The hidden node is shown again instead of being replaced.
        Assert.True(node.ActiveSelf);
    }

    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (var c in list.Items)
            if (c.Kind == DrawKind.Text && c.Text is not null) texts.Add(c.Text);
        return texts;
    }

    /// <summary>
    /// A model matches when it contains one of the two strings, so the longer third value passes.
    /// Case counts, as the lower-case row shows, and empty or null gives false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("iPhone10,3", true)]
    [InlineData("iPhone10,6", true)]
    [InlineData("Apple iPhone10,6 (A1901)", true)]
    [InlineData("iPhone10,1", false)]
    [InlineData("iPhone10,4", false)]
    [InlineData("iPhone11,2", false)]
    [InlineData("iphone10,3", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsIPhoneX_matches_exactly_the_two_model_strings(string? model, bool expected)
        => Assert.Equal(expected, ZemManager.IsIPhoneXModel(model));

    [Fact]
    public void IsIPhoneX_reads_the_device_model_of_the_platform()
    {
        using var rig = new BootRig();
        Assert.False(ZemManager.IsIPhoneX()); // the headless platform reports "Headless"
    }
}
