using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// One thing under the pointer: a UI graphic, a 2D collider or a 3D collider, with the node it
/// sits on, the screen point and the world point (UI space for graphics: pixels, y up) and the
/// distance from the camera (0 for UI).
/// </summary>
public readonly record struct PointerHit(Node? Node, Graphic? Graphic, Collider2D? Collider2D, Collider? Collider,
    Vector2 ScreenPosition, Vector3 WorldPosition, float Distance)
{
    public bool IsValid => Node is not null;

    public bool IsUI => Graphic is not null;
}
