namespace Merovia.Engine;

/// <summary>
/// A bone of a posed skeleton: its local pose (set from the setup pose each frame, then moved by
/// the animations) and its world transform in the skeleton's space, a 2×3 matrix
/// (x' = A·x + B·y + WorldX, y' = C·x + D·y + WorldY).
/// </summary>
public sealed class Bone
{
    public Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>The world rotation of the bone's x axis, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * MathUtil.Rad2Deg;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Works out the world transform from the local pose; the parent's must be up to date.</summary>
    public void UpdateWorldTransform()
    {
        var (s, c) = MathF.SinCos(Rotation * MathUtil.Deg2Rad);
        var la = c * ScaleX;
        var lb = -s * ScaleY;
        var lc = s * ScaleX;
        var ld = c * ScaleY;
        if (Parent is not { } p)
        {
            A = la; B = lb; C = lc; D = ld;
            WorldX = X; WorldY = Y;
            return;
        }
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    /// <summary>A point of the bone's space in the skeleton's space.</summary>
    public System.Numerics.Vector2 LocalToSkeleton(System.Numerics.Vector2 p)
        => new(A * p.X + B * p.Y + WorldX, C * p.X + D * p.Y + WorldY);

    public override string ToString() => Data.Name;
}
