namespace Zemworks;

/// <summary>
/// The hole transition: a black surround whose round opening closes onto the middle of the screen
/// (forward) or opens out from it (backward), driven by a play-tween; the tween's end is the
/// effect's end.
/// </summary>
public class HoleEffect : BaseZemEffect
{
    public ZemPlayTween? playTween;

    /// <summary>Forward closes the view onto a hole; backward opens it again.</summary>
    public bool isForward = true;

    /// <summary>Whether the tween's end already reports to this effect.</summary>
    public bool addListenered;

    /// <summary>The hole's picture is up (closed, or closing or opening).</summary>
    public bool IsShow => (playTween?.tweenTarget ?? playTween?.Node)?.ActiveInHierarchy == true;

    protected override void OnPlayHandle()
    {
        if (playTween is null)
        {
            // Nothing to play: end at once so whoever waits for the hole goes on.
            Finished();
            return;
        }
        Node.SetActive(true);
        if (!addListenered)
        {
            playTween.AddOnFinished(Finished);
            addListenered = true;
        }
        playTween.Play(isForward);
    }

    protected override void OnStopHandle() => playTween?.Stop();
}
