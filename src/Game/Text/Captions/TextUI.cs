using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A short text that fades in and out with its play-tween (forward shows it), either until told
/// otherwise or for a number of seconds. A text set without a time limit outlasts a pending timed hide.
/// </summary>
public class TextUI : BaseObject
{
    public Text? text;
    public ZemPlayTween? playTween;
    public bool isForward;
    public float lastShowTime;

    /// <summary>The text was set without a time limit.</summary>
    public bool setShow;

    protected override void OnCreate()
    {
        base.OnCreate();
        playTween?.AddOnFinished(PlayEnd);
    }

    public void SetText(string? content)
    {
        setShow = !string.IsNullOrEmpty(content);
        ShowOrHide(content);
    }

    public void SetText(string? content, float seconds)
    {
        CancelCall(nameof(ShowTimeEnd));
        ShowOrHide(content);
        // The player's caption speed says how long a timed text stays.
        CallLater(nameof(ShowTimeEnd), seconds * DesktopSettings.CurrentStayFactor);
    }

    public void ShowTimeEnd()
    {
        if (setShow) return;
        ShowOrHide(null);
    }

    /// <summary>The end of the play-tween: a text played backwards is gone.</summary>
    public void PlayEnd()
    {
        if (!isForward) Node.SetActive(false);
    }

    private void ShowOrHide(string? content)
    {
        if (!string.IsNullOrEmpty(content))
        {
            Node.SetActive(true);
            if (text is not null) text.Content = content;
            isForward = true;
            lastShowTime = Clock.Time;
            playTween?.Play(true);
        }
        else
        {
            isForward = false;
            if (playTween is null) Node.SetActive(false);
            else playTween.Play(false);
        }
    }
}
