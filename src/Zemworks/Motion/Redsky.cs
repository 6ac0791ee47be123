using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>A faint breathing of a sky picture: its scale swells and shrinks with game time.</summary>
public class Redsky : Behaviour
{
    /// <summary>Kinds of sky the scenes name; they change nothing.</summary>
    public enum RedskyType
    {
        a = 0,
        b = 1,
        c = 2,
        d = 3,
        e = 4,
    }

    public SpriteRenderer? spriteView;
    public float effectRandomTime;
    public Vector3 position;

    /// <summary>Called every frame: the breath.</summary>
    protected override void EveryFrame() =>
        Node.LocalScale = Vector3.One + Vector3.One * MathF.Sin(Clock.Time) * Clock.DeltaTime;
}
