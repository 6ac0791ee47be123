using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Common base of scene screens and windows: runs the show and close sequences of one screen,
/// with optional motions, and raises its four events.
/// Flags: closed (not opened, not shown) → showing (opened) → shown (opened, shown) →
/// closing (neither; until the close motion ends) → closed.
/// </summary>
public abstract class ZemScreen : BaseObject
{
    /// <summary>The node shown and hidden; the screen's own node when empty.</summary>
    public Node? target;

    /// <summary>The screen's own name; equals the name of its configuration.</summary>
    public ScreenName screenName;

    public event Action? On_ShowingHandle;
    public event Action? On_ShowedHandle;
    public event Action? On_ClosingHandle;
    public event Action? On_ClosedHandle;

    /// <summary>The screen's own show motion, used when a call passes none.</summary>
    public IMotion? showEffect;

    /// <summary>The screen's own close motion, used when a call passes none.</summary>
    public IMotion? closeEffect;

    /// <summary>The show motion in use: a per-call override, else showEffect.</summary>
    internal IMotion? showMotion;

    /// <summary>The close motion in use: a per-call override, else closeEffect.</summary>
    internal IMotion? closeMotion;

    protected bool isOpened;
    protected bool isShowed;

    // The motions actually playing, so that a later override cannot hide one that still runs.
    private IMotion? playingShow;
    private IMotion? playingClose;
    private Action? showFinished;
    private Action? closeFinished;

    // Counts show and close sequences started; a show whose own hooks closed the screen (and
    // perhaps opened it again, which ran a show of its own) must not finish as well.
    private int sequence;

    public bool IsOpened => isOpened;

    public bool IsShowed => isShowed;

    public Node Target => target ??= Node;

    public IMotion? ShowMotion => showMotion ??= showEffect;

    public IMotion? CloseMotion => closeMotion ??= closeEffect;

    /// <summary>The node the show and close motions animate.</summary>
    public virtual Node? TweenTarget => Target;

    /// <summary>Reaction to the back command; nothing in the base.</summary>
    protected virtual void OnBackScreenHandle() { }

    /// <summary>While showing, before the show motion; arg is what the opening call passed.</summary>
    protected virtual void OnShowIng(object[] arg) { }

    /// <summary>The show sequence has finished.</summary>
    protected virtual void OnShowed() { }

    /// <summary>Closing starts.</summary>
    protected virtual void OnClosing() { }

    /// <summary>The screen has been hidden.</summary>
    protected virtual void OnClosed() { }

    public void OpenScreen() => ShowScreen(Array.Empty<object>());

    public void ShowScreen(object[]? arg)
    {
        if (isOpened) return;
        isOpened = true;
        isShowed = false;
        RunShow(arg ?? Array.Empty<object>());
    }

    public void CloseScreen() => CloseScreen(true);

    public void CloseScreen(bool useTween)
    {
        if (!isOpened) return;
        sequence++;
        OnClosing();
        ZemEvents.Raise(On_ClosingHandle, "screen closing");
        isOpened = false;
        isShowed = false;
        StopMotions();
        var motion = useTween ? CloseMotion : null;
        if (motion is null)
        {
            Hidden();
            return;
        }
        motion.InitTarget(TweenTarget);
        closeFinished ??= Hidden;
        motion.AddOnFinished(closeFinished);
        playingClose = motion;
        motion.Play(true);
    }

    public void BackScreen()
    {
        if (isOpened) OnBackScreenHandle();
    }

    private void RunShow(object[] arg)
    {
        var own = ++sequence;
        StopMotions();
        Target.SetActive(true);
        OnShowIng(arg);
        ZemEvents.Raise(On_ShowingHandle, "screen showing");
        // A handler may have closed the screen again; then this show has been cancelled.
        if (own != sequence) return;
        var motion = ShowMotion;
        if (motion is null)
        {
            ShowFinished();
            return;
        }
        motion.InitTarget(TweenTarget);
        showFinished ??= ShowFinished;
        motion.AddOnFinished(showFinished);
        playingShow = motion;
        motion.Play(true);
    }

    private void ShowFinished()
    {
        isShowed = true;
        StopMotions();
        OnShowed();
        ZemEvents.Raise(On_ShowedHandle, "screen showed");
    }

    private void Hidden()
    {
        StopMotions();
        Target.SetActive(false);
        OnClosed();
        ZemEvents.Raise(On_ClosedHandle, "screen closed");
    }

    /// <summary>Stops a running show or close motion and detaches this screen's callbacks from it.</summary>
    private void StopMotions()
    {
        if (playingShow is { } s)
        {
            playingShow = null;
            if (showFinished is not null) s.RemoveOnFinished(showFinished);
            s.Stop();
        }
        if (playingClose is { } c)
        {
            playingClose = null;
            if (closeFinished is not null) c.RemoveOnFinished(closeFinished);
            c.Stop();
        }
    }
}
