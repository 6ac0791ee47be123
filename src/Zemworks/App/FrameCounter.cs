using Merovia.Engine;

namespace Zemworks;

/// <summary>The frames-per-second node: made on first show, persistent, only hidden and shown after that.</summary>
public sealed class FrameCounter
{
    private Node? fpsObject;

    public Node? Node => fpsObject is { IsDestroyed: false } ? fpsObject : null;

    public void Show()
    {
        if (Node is { } existing)
        {
            existing.SetActive(true);
            return;
        }
        fpsObject = new Node("FPS") { Persistent = true };
        fpsObject.AddBehaviour<FPS>();
    }

    public void Close() => Node?.SetActive(false);
}
