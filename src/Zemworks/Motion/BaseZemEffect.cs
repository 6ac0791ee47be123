namespace Zemworks;

/// <summary>A screen effect (a scene-switch darkening, a hole transition) that reports its end once.</summary>
public abstract class BaseZemEffect : BaseObject
{
    /// <summary>Run when the effect has finished.</summary>
    public Action? finishHandle;

    private bool playing;

    /// <summary>Started and neither finished, stopped nor cut short.</summary>
    public bool IsPlaying => playing && StillRunning;

    /// <summary>Starts the effect; finishHandle runs when it has finished.</summary>
    public void PlayEffect(Action? finishHandle)
    {
        this.finishHandle = finishHandle;
        playing = true;
        OnPlayHandle();
    }

    /// <summary>The effect has reached its end.</summary>
    public void Finished()
    {
        playing = false;
        OnFinishHandle();
        finishHandle?.Invoke();
    }

    public void StopEffect()
    {
        playing = false;
        OnStopHandle();
    }

    /// <summary>Stops the effect without its finish callback ever running.</summary>
    public void CleanEffect()
    {
        playing = false;
        finishHandle = null;
        OnStopHandle();
    }

    /// <summary>False once something else has taken over what the effect was driving, so its end will never come.</summary>
    protected virtual bool StillRunning => true;

    protected abstract void OnPlayHandle();

    protected abstract void OnStopHandle();

    protected virtual void OnFinishHandle()
    {
    }
}
