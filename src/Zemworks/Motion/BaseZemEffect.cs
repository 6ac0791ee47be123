namespace Zemworks;

/// <summary>A screen effect (a scene-switch darkening, a hole transition) that reports its end once.</summary>
public abstract class BaseZemEffect : BaseObject
{
    /// <summary>Run when the effect has finished.</summary>
    public Action? finishHandle;

    /// <summary>Starts the effect; finishHandle runs when it has finished.</summary>
    public void PlayEffect(Action? finishHandle)
    {
        this.finishHandle = finishHandle;
        OnPlayHandle();
    }

    /// <summary>The effect has reached its end.</summary>
    public void Finished()
    {
        OnFinishHandle();
        finishHandle?.Invoke();
    }

    public void StopEffect() => OnStopHandle();

    /// <summary>Stops the effect without its finish callback ever running.</summary>
    public void CleanEffect()
    {
        finishHandle = null;
        OnStopHandle();
    }

    protected abstract void OnPlayHandle();

    protected abstract void OnStopHandle();

    protected virtual void OnFinishHandle()
    {
    }
}
