using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A reusable movement of a node, played forwards or backwards, that reports its end: first to
/// the code subscribers of On_FinishedHandle, then to the callbacks wired in the scene.
/// </summary>
public class BaseMotion : BaseObject
{
    /// <summary>Raised when the motion has finished; subscribed from code.</summary>
    public event EventHandle? On_FinishedHandle;

    /// <summary>Run when the motion has finished, after On_FinishedHandle; wired in the scene.</summary>
    public CallbackList onFinished = new();

    public void Play(bool forward) => OnPlayEffect(forward);

    /// <summary>Starts the movement; forward false runs it backwards.</summary>
    protected virtual void OnPlayEffect(bool forward)
    {
    }

    /// <summary>Reports the end of the movement.</summary>
    public void EffectFinish()
    {
        if (On_FinishedHandle is { } handle)
        {
            try
            {
                handle();
            }
            catch (Exception e)
            {
                Log.Exception(e, GetType().Name + " finished handler");
            }
        }
        onFinished?.Execute();
    }

    public void AddOnFinished(Action action) => onFinished.Add(action);

    public void RemoveOnFinished(Action action) => onFinished.Remove(action);
}
