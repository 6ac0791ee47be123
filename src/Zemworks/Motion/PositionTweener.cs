using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Moves target (its own node when empty) away from its captured world position by offset ×
/// factor. The position is taken on creation and, with enablePosition, again at every enabling.
/// </summary>
public class PositionTweener : ZemTweener
{
    public Node? target;
    public Vector3 offset;
    public Vector3 position;
    public bool enablePosition;

    private Node Target => target ?? Node;

    protected override void OnCreate()
    {
        base.OnCreate();
        position = Target.Position;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (enablePosition) position = Target.Position;
    }

    protected override void OnUpdate(float factor, bool isFinished) => Target.Position = position + offset * factor;
}
