using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A fire-and-forget action with an optional delay. Waiting calls are never cancelled: invoking
/// twice within the delay runs the action twice.
/// </summary>
public class BaseActionEvent : Behaviour
{
    public float delay;

    protected virtual void OnAction() { }

    public void Invoke()
    {
        Node.SetActive(true);
        if (delay <= 0) OnAction();
        else CallLater(StartAction, delay);
    }

    public void StartAction() => OnAction();
}
