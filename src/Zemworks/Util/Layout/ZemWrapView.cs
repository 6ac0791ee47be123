using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The visible window of an endless list: a rectangle in the node's local space
/// (<see cref="clipCenter"/> ± half <see cref="clipSize"/>, shifted by <see cref="clipOffset"/>).
/// Moving the view moves its content the other way through the window.
/// </summary>
public class ZemWrapView : BaseObject
{
    // Moves smaller than this are not worth a wrap pass.
    private const float MoveThreshold = 0.001f;

    public Vector2 clipOffset;
    public Vector2 clipCenter;
    public Vector2 clipSize = new(2, 2);

    /// <summary>Raised when the clip offset changes.</summary>
    public Action<ZemWrapView>? onClipMove;

    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            var moved = MathF.Abs(value.X - clipOffset.X) > MoveThreshold || MathF.Abs(value.Y - clipOffset.Y) > MoveThreshold;
            clipOffset = value;
            if (moved) onClipMove?.Invoke(this);
        }
    }

    /// <summary>The view's local position; setting a new one moves the node and the window with it.</summary>
    public Vector3 LocalPosition
    {
        get => Node.LocalPosition;
        set
        {
            if (Node.LocalPosition == value) return;
            Node.LocalPosition = value;
            ClipOffset = new Vector2(-value.X, -value.Y);
        }
    }

    /// <summary>The window's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var centre = clipCenter + clipOffset;
            var half = clipSize * 0.5f;
            float x0 = centre.X - half.X, x1 = centre.X + half.X, y0 = centre.Y - half.Y, y1 = centre.Y + half.Y;
            return
            [
                Node.TransformPoint(new Vector3(x0, y0, 0)),
                Node.TransformPoint(new Vector3(x0, y1, 0)),
                Node.TransformPoint(new Vector3(x1, y1, 0)),
                Node.TransformPoint(new Vector3(x1, y0, 0)),
            ];
        }
    }
}
