using System.Numerics;

namespace Merovia;

/// <summary>A scene piece that takes a hit at a world point.</summary>
public interface IHitTarget
{
    void OnHit(Vector2 point);
}
