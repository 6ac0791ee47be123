using System.Numerics;

namespace Merovia;

/// <summary>A rectangle, centred at the node's world position plus <see cref="offset"/>, that dragged positions can be kept inside.</summary>
public class ZemDragArea : ZemDragInput
{
    public Vector2 offset;
    public Vector2 size;

    public void GetBound(out float left, out float right, out float up, out float down)
    {
        var p = Node.Position;
        var cx = p.X + offset.X;
        var cy = p.Y + offset.Y;
        // A size written negative still describes the same rectangle.
        var halfW = MathF.Abs(size.X) / 2;
        var halfH = MathF.Abs(size.Y) / 2;
        left = cx - halfW;
        right = cx + halfW;
        up = cy + halfH;
        down = cy - halfH;
    }

    /// <summary>Clamps a world position into the rectangle, in place.</summary>
    public void RestricInRect(ref Vector2 pos)
    {
        GetBound(out var left, out var right, out var up, out var down);
        pos.X = Math.Clamp(pos.X, left, right);
        pos.Y = Math.Clamp(pos.Y, down, up);
    }
}
