using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

// Angles in degrees unless the name says radians.
public static partial class ZemTool
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// The angle of the line from fromPoint to toPoint, measured from the left direction (−1, 0):
    /// 0..180 going down, 180..360 going up.
    /// </summary>
    public static float PointToAnger(Vector3 fromPoint, Vector3 toPoint)
    {
        var v = toPoint - fromPoint;
        var left = new Vector3(-1, 0, 0);
        var beta = UnsignedAngle(v, left);
        return Vector3.Cross(v, left).Z > 0 ? 360 - beta : beta;
    }

    public static float PointToAnger(Vector2 fromPoint, Vector2 toPoint) =>
        PointToAnger(new Vector3(fromPoint, 0), new Vector3(toPoint, 0));

    /// <summary>rot wrapped into [0, 360).</summary>
    public static float RotationBetween360(float rot)
    {
        rot %= 360f;
        if (rot < 0) rot += 360f;
        // -0 and rounding up to 360 both belong at 0.
        return rot >= 360f || rot == 0 ? 0f : rot;
    }

    public static float Rotation2Radian(float rotation) => rotation * MathF.PI / 180f;

    public static float Radian2Rotation(float radian) => radian * 180f / MathF.PI;

    /// <summary>The point turned by rotation degrees (counter-clockwise) about the origin.</summary>
    public static Vector2 Rotation2Point(Vector2 point, float rotation)
    {
        var r = Rotation2Radian(rotation);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
    }

    /// <summary>The z angle that turns the up direction towards direction; 0 when it has no direction.</summary>
    public static float GetZAngleByDirection(Vector2 direction)
    {
        var angle = MathF.Atan(direction.X / direction.Y) * (-180f / MathF.PI);
        if (direction.Y < 0) angle -= 180f;
        return float.IsNaN(angle) ? 0f : angle;
    }

    public static float GetZAngleByDirection(Vector3 direction) => GetZAngleByDirection(new Vector2(direction.X, direction.Y));

    /// <summary>Turns the node about z so that its up direction points along direction (plus the offset); x and y rotation stay.</summary>
    public static void LookAtDirection(Node? trans, Vector3 direction, float zAngleOffset = 0)
    {
        if (trans is null) return;
        var euler = trans.EulerAngles;
        float z;
        if (direction.Y == 0)
        {
            if (direction.X > 0) z = -90 + zAngleOffset;
            else if (direction.X < 0) z = 90 + zAngleOffset;
            else return; // no direction: keep the current rotation
        }
        else
        {
            z = GetZAngleByDirection(direction) + zAngleOffset;
        }
        trans.EulerAngles = euler with { Z = z };
    }

    /// <summary>Of the two forms of checkRot in (0, 360] and (−360, 0], the one nearer to rot.</summary>
    public static float GetNearestRotation(float rot, float checkRot)
    {
        var positive = RotationBetween360(checkRot);
        if (positive == 0) positive = 360;
        var negative = positive - 360;
        return MathF.Abs(rot - positive) <= MathF.Abs(rot - negative) ? positive : negative;
    }

    public static float GetRotationZ(Vector2 normal) => MathF.Atan2(normal.X, normal.Y) * (-180f / MathF.PI) + 360f;

    public static float GetRotationZ(Vector3 normal) => GetRotationZ(new Vector2(normal.X, normal.Y));

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * RadToDeg;
    }
}
