using Merovia.Engine;

namespace Merovia;

/// <summary>An action that runs a callback list.</summary>
public class ActionEvent : BaseActionEvent
{
    public CallbackList Action = new();

    protected override void OnAction() => Action.Execute();
}
