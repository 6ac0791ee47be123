using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>An emitter the player slides cell by cell; it glides after its cell.</summary>
public class C16_2ChromatronixShootPoint : C16_2LinkPoint
{
    // How quickly the emitter catches up with its cell: a share of the way per second.
    private const float Glide = 20f;

    public Action<C16_2ChromatronixShootPoint, PointerEventData>? onShootPointDragHandle;
    public C16_2ChromatronixTouchInput? touchInput;
    public Vector2 targetPoint;

    /// <summary>The cell this emitter stands on in the answer (the hint's solve slides it there); off the board when it need not move.</summary>
    public Vector2 solvedPoint = new(-1, -1);

    public override C16_2PointType GetPointType() => C16_2PointType.Shoot;

    protected override void OnCreate()
    {
        base.OnCreate();
        touchInput ??= Node.GetBehaviour<C16_2ChromatronixTouchInput>();
        if (touchInput is not null) touchInput.OnDragHandle = e => onShootPointDragHandle?.Invoke(this, e);
        var local = Node.LocalPosition;
        targetPoint = new Vector2(local.X, local.Y);
    }

    protected override void EveryFrame()
    {
        var local = Node.LocalPosition;
        var at = Vector2.Lerp(new Vector2(local.X, local.Y), targetPoint, Math.Min(1f, Clock.DeltaTime * Glide));
        Node.LocalPosition = new Vector3(at, 0);
    }

    /// <summary>Aims the glide at the middle of its cell.</summary>
    public void MoveToPoint(Vector2 spacing) => targetPoint = new Vector2(spacing.X * point.X, spacing.Y * point.Y);
}
