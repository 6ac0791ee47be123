using System.Numerics;

namespace Merovia;

/// <summary>A scene piece that takes a press at a world point.</summary>
public interface IHitDownTarget
{
    void OnHitDown(Vector2 point);
}
