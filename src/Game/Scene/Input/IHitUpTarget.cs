using System.Numerics;

namespace Merovia;

/// <summary>A scene piece that takes a release at a world point.</summary>
public interface IHitUpTarget
{
    void OnHitUp(Vector2 point);
}
