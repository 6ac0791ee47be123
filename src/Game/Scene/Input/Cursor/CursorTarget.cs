using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>Something the cursor can rest on, with its rectangle on screen (pixels, y up).</summary>
public readonly record struct CursorTarget(Node Node, Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) / 2;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
