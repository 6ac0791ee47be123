using Merovia.Engine;

namespace Merovia;

/// <summary>On creation runs <see cref="twoAction"/> when the player is on a second play-through.</summary>
public class RecurrentObject : Behaviour
{
    public string dName = string.Empty;
    public CallbackList twoAction = new();

    /// <summary>Called once when the node is first live.</summary>
    protected override void WhenCreated()
    {
        if (GameController.GetRecurrentNumber() > 1) twoAction.Execute();
    }
}
