using System.Collections;
using System.Diagnostics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The one way what is on screen changes between levels, the menu and the screens shown instead
/// of a level (the ending): the screen is covered (its look: a fade, a hole, or none) while the
/// scene is read in the background → the level flow announces the change and the scene is
/// committed at the end of a frame, where its first-frame moments run → its pictures are
/// prepared → the screen is uncovered. One change at a time; the player's input is held for the
/// whole of it, so no press can cancel or stall it. A scene that cannot be read is logged and
/// the player stays where they were. Each request completes once, when the screen is light.
/// Pages of the menu are not changes of this kind: they switch through the screen controller.
/// </summary>
public sealed class LevelTransition
{
    /// <summary>How long a level waits for its pictures before it is shown anyway.</summary>
    public const float PictureTimeLimit = 3f;

    /// <summary>How long the screen takes to light when a change ends on a dark screen its look did not light.</summary>
    public const float RelightSeconds = 0.5f;

    private readonly ZemManager manager;
    private TransitionRequest? running;

    // The running change's pictures, once asked for (see Sequence).
    private IWaitable? pictures;

    public LevelTransition(ZemManager manager) => this.manager = manager;

    public bool IsRunning => running is not null;

    /// <summary>The look used when a request names none.</summary>
    public ITransitionLook Look { get; set; } = new DarkTransitionLook();

    /// <summary>Changes to a level; null when dropped (another change or a level load is under way).</summary>
    public TransitionRequest? ToLevel(string level, ITransitionLook? look = null)
    {
        if (string.IsNullOrEmpty(level) || IsBusy()) return null;
        var scenes = Runtime.Current?.Scenes;
        if (scenes is null) return null;
        var request = Begin(level);
        var read = scenes.LoadAsync(ZemManager.ExchangeLevelName(level), SceneLoadMode.Replace);
        read.AllowActivation = false;
        Run(request, look ?? Look, ToLevelSteps(request, read));
        return request;
    }

    /// <summary>Leaves the level (or the screen shown instead of one) for the menu; null when dropped.</summary>
    public TransitionRequest? ToMenu(ITransitionLook? look = null)
    {
        if (IsBusy()) return null;
        var request = Begin(string.Empty);
        Run(request, look ?? Look, ToScreenSteps(() => manager.Flow.GotoMainScene()));
        return request;
    }

    /// <summary>
    /// Leaves the level for a scene screen shown instead of one (the ending): the level goes
    /// while the screen is covered, the screen comes up under the cover; null when dropped.
    /// </summary>
    public TransitionRequest? ToScreen(ScreenName screen, ITransitionLook? look = null)
    {
        if (screen == ScreenName.None || IsBusy()) return null;
        var request = Begin(string.Empty);
        Run(request, look ?? Look, ToScreenSteps(() => manager.Flow.LeaveFor(screen)));
        return request;
    }

    /// <summary>
    /// The manager stops running (disabled or destroyed) in the middle of a change: the change
    /// ends as failed and the player's input is given back, so nothing stays held.
    /// </summary>
    internal void Abort()
    {
        if (running is not { } request) return;
        running = null;
        Runtime.Current?.Services.Get<InputHold>().Release();
        request.Finish(failed: true);
    }

    private bool IsBusy() => running is not null || manager.Flow.IsLoading || ZemEffectManager.IsRunning;

    private TransitionRequest Begin(string level)
    {
        var request = new TransitionRequest(level);
        running = request;
        Runtime.Current?.Services.Get<InputHold>().Hold();
        return request;
    }

    private void Run(TransitionRequest request, ITransitionLook look, IEnumerator<bool?> change)
        => manager.StartRoutine(Sequence(request, look, change));

    // Covers, runs the change's steps (a step yields null to wait a frame, or its outcome:
    // true when the change happened, false when the player stays), then uncovers.
    private IEnumerator Sequence(TransitionRequest request, ITransitionLook look, IEnumerator<bool?> change)
    {
        var clock = Stopwatch.StartNew();
        // The pictures are asked for as the new scene is committed (or the menu put up), before its first frame is
        // drawn: that frame goes on screen under the cover while they are made, instead of
        // being held back (stopping the cover's own fade) until they are all there.
        pictures = null;
        var scenes = Runtime.Current?.Scenes;
        void OnSceneLoaded(Scene scene, SceneLoadMode mode)
        {
            if (mode != SceneLoadMode.Replace) return;
            scenes!.SceneLoaded -= OnSceneLoaded;
            if (running == request) pictures = AskForPictures();
        }
        if (scenes is not null) scenes.SceneLoaded += OnSceneLoaded;
        yield return Await(look.Cover, look.TimeLimit, "covering the screen");
        // Nothing opened before the change stays open over what comes.
        Safely(GUIControl.CloseAllWindows, "closing the windows");

        bool? outcome = null;
        while (outcome is null)
        {
            try
            {
                if (!change.MoveNext()) outcome = false;
                else outcome = change.Current;
            }
            catch (Exception e)
            {
                Log.Exception(e, "level transition");
                outcome = false;
            }
            if (outcome is null) yield return null;
        }

        if (scenes is not null) scenes.SceneLoaded -= OnSceneLoaded;
        if (outcome == true)
        {
            yield return PicturesReady(pictures);
            if (request.Level.Length > 0)
                Log.Info($"level {request.Level} shown {clock.ElapsedMilliseconds} ms after request");
        }
        yield return Await(look.Uncover, look.TimeLimit, "uncovering the screen");
        // Whatever the look, the player is not left in the dark: a screen darkened before the
        // change (or by a look that lost its fade) lights again here.
        if (running == request && manager.IsCameraFadeDark)
            yield return Await(done => manager.DarkToLight(RelightSeconds, done), RelightSeconds + 2f, "lighting the screen");
        if (running != request) yield break; // aborted meanwhile
        running = null;
        Runtime.Current?.Services.Get<InputHold>().Release();
        request.Finish(failed: outcome != true);
    }

    private IEnumerator<bool?> ToLevelSteps(TransitionRequest request, SceneLoadOperation read)
    {
        while (!read.IsDone && read.Progress < 0.9f) yield return null;
        if (read.Failed)
        {
            // Already logged with its file and reason by the scene library.
            yield return false;
            yield break;
        }
        if (manager.Flow.IsLoading)
        {
            Runtime.Current?.Scenes.Abandon(read);
            yield return false;
            yield break;
        }
        manager.Flow.Begin(request.Level, read);
        // Committed at the end of a frame, with its first-frame moments; wait for that frame.
        while (!read.IsDone) yield return null;
        yield return !read.Failed && manager.CurrentLevel == request.Level;
    }

    private IEnumerator<bool?> ToScreenSteps(Func<bool> change)
    {
        if (!change())
        {
            yield return false;
            yield break;
        }
        // The new screen is in place for this frame's drawing.
        pictures = AskForPictures();
        yield return true;
    }

    // Every picture the new scene shows is made ready, within a time limit; asked for here, in
    // the frame after the build, when it was not asked for as the scene was committed.
    private static IEnumerator PicturesReady(IWaitable? asked)
    {
        var ready = asked;
        if (ready is null)
        {
            yield return null;
            ready = AskForPictures();
        }
        if (ready is null) yield break;
        var until = Clock.RealTime + PictureTimeLimit;
        while (!ready.IsDone && Clock.RealTime < until) yield return null;
        if (!ready.IsDone) Log.Warning($"pictures not ready after {PictureTimeLimit} s; showing the level anyway");
    }

    private static IWaitable? AskForPictures()
    {
        try { return Runtime.Current?.Services.TryGet<IPicturePreparer>()?.PrepareVisible(); }
        catch (Exception e)
        {
            Log.Exception(e, "preparing the pictures");
            return null;
        }
    }

    // Starts a covering or uncovering and waits for its end, or for the time limit: a look
    // whose completion was lost (its fade replaced) must not stall the change.
    private static IEnumerator Await(Action<Action> start, float limit, string what)
    {
        var done = false;
        Safely(() => start(() => done = true), what);
        var until = Clock.RealTime + limit;
        while (!done && Clock.RealTime < until) yield return null;
        if (!done) Log.Warning($"level transition: {what} did not end within {limit} s; going on");
    }

    private static void Safely(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
