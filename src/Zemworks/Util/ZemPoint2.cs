/*
 * Holds two floats as a value type with component-wise arithmetic; both equality operators and the
 * object overload go through the typed Equals, which alone sets the comparison rule.
 */
using System.Globalization;
using System.Numerics;

namespace Zemworks;

/// <summary>A grid cell or a pair of numbers: x and y, compared exactly, written "x,y".</summary>
public struct ZemPoint2 : IEquatable<ZemPoint2>
{
    public float x;
    public float y;

    public ZemPoint2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static readonly ZemPoint2 zero = new(0, 0);

    /// <summary>x truncated towards zero.</summary>
    public readonly int IntX => (int)x;

    /// <summary>y truncated towards zero.</summary>
    public readonly int IntY => (int)y;

    public static ZemPoint2 operator +(ZemPoint2 a, ZemPoint2 b) => new(a.x + b.x, a.y + b.y);
    public static ZemPoint2 operator -(ZemPoint2 a, ZemPoint2 b) => new(a.x - b.x, a.y - b.y);
    public static ZemPoint2 operator *(ZemPoint2 a, ZemPoint2 b) => new(a.x * b.x, a.y * b.y);
    /// <summary>
    /// Float division does not throw on a zero component: (1, 0) / (0, 0) gives infinity and NaN.
    /// </summary>
    public static ZemPoint2 operator /(ZemPoint2 a, ZemPoint2 b) => new(a.x / b.x, a.y / b.y);
    public static bool operator ==(ZemPoint2 a, ZemPoint2 b) => a.Equals(b);
    public static bool operator !=(ZemPoint2 a, ZemPoint2 b) => !a.Equals(b);

    public static implicit operator Vector2(ZemPoint2 p) => new(p.x, p.y);

    /// <summary>
    /// A point holding NaN is unequal even to itself.
    /// </summary>
    public readonly bool Equals(ZemPoint2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is ZemPoint2 p && Equals(p);

    /// <summary>
    /// Hashes the same two fields Equals compares; change both together.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>
    /// The invariant culture keeps the decimal mark a dot, so (1.5, 2) gives "1.5,2" with one
    /// comma.
    /// </summary>
    public override readonly string ToString() =>
        x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture);
}
