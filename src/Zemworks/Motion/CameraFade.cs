using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The full-screen fade layer: a black picture whose opacity tweenAlpha drives. It is hidden
/// while the screen is light and shown while it is dark or fading. The application manager owns
/// the single layer and forwards its fades to it.
/// </summary>
public class CameraFade : BaseObject, ICameraFade
{
    public TweenAlpha? tweenAlpha;

    /// <summary>Run once when the running fade has ended.</summary>
    public Action? completeHandle;

    /// <summary>The screen is, or is going, dark.</summary>
    public bool isShow;

    public bool IsDark => isShow;

    public Action? PendingCompletion => completeHandle;

    protected override void OnCreate()
    {
        base.OnCreate();
        tweenAlpha?.AddOnFinished(EffectComplete);
        Node.SetActive(false);
    }

    public void DarkToLight(float time) => DarkToLight(time, null);

    /// <summary>Fades from dark to light over time seconds; hides the layer and runs complete at the end.</summary>
    public void DarkToLight(float time, Action? complete)
    {
        isShow = false;
        ShowTarget(true);
        completeHandle = complete;
        PlayEffect(time, true);
    }

    public void LightToDark(float time) => LightToDark(time, null);

    /// <summary>Fades from light to dark over time seconds; the layer stays shown and complete runs at the end.</summary>
    public void LightToDark(float time, Action? complete)
    {
        isShow = true;
        ShowTarget(true);
        completeHandle = complete;
        PlayEffect(time, false);
    }

    /// <summary>Stops the running fade where it is: the layer keeps its opacity and visibility.</summary>
    public void StopEffect()
    {
        if (tweenAlpha is not null) tweenAlpha.Enabled = false;
    }

    public void ShowTarget(bool show) => Node.SetActive(show);

    /// <summary>Replays the alpha tween over time seconds: 1 → 0 forwards (dark to light), 0 → 1 otherwise.</summary>
    public void PlayEffect(float time, bool forward)
    {
        if (tweenAlpha is null) return;
        tweenAlpha.from = forward ? 1f : 0f;
        tweenAlpha.to = forward ? 0f : 1f;
        tweenAlpha.duration = MotionPreferences.Fade(time);
        tweenAlpha.Replay(true);
    }

    /// <summary>The fade has ended: a light screen hides the layer; then the completion runs.</summary>
    public void EffectComplete()
    {
        if (!isShow) ShowTarget(false);
        // Taken off before it runs: a later fade's end must not run this one's completion again.
        var complete = completeHandle;
        completeHandle = null;
        if (complete is null) return;
        try
        {
            complete();
        }
        catch (Exception e)
        {
            Log.Exception(e, "camera fade completion");
        }
    }
}
