using System.Numerics;

namespace Merovia.Engine;

// The transform: local position, rotation and scale relative to the parent, with the world
// values derived. A node with a UI rectangle under another UI rectangle takes its local position
// from the rectangle's anchors and offsets instead (see UIRect).
public sealed partial class Node
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private UIRect? _rect;

    /// <summary>The UI rectangle of this node, or null for a plain (world) node.</summary>
    public UIRect? Rect
    {
        get => _rect;
        set
        {
            _rect = value;
            if (value is not null) value.Node = this;
            MarkTransformDirty();
        }
    }

    /// <summary>Gives this node a UI rectangle (returns the existing one if it has one).</summary>
    public UIRect EnsureRect() => _rect ?? (Rect = new UIRect());

    private bool RectDriven => _rect is not null && Parent?._rect is not null;

    public Vector3 LocalPosition
    {
        get => RectDriven ? _rect!.LocalPositionInParent(_localPosition.Z) : _localPosition;
        set
        {
            if (RectDriven) _rect!.SetLocalPositionInParent(value);
            _localPosition = value;
            MarkTransformDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkTransformDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkTransformDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (X, Y, Z applied as Z, X, Y like yaw-pitch-roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Local-to-world matrix (row vectors: p_world = p_local * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(LocalPosition);
                _world = Parent is null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        // Concatenate(a, b) is "a, then b": the local turn first, then the parent's.
        get => Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    private void SetLossyScale(Vector3 world)
    {
        var parent = Parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Div(world.X, parent.X), Div(world.Y, parent.Y), Div(world.Z, parent.Z));
        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Local position as stored, without the UI rectangle's derivation (loaders use it).</summary>
    internal Vector3 RawLocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkTransformDirty(); }
    }

    // A dirty node's descendants are all dirty too (a world matrix is only made clean after its
    // parent's), so marking stops at the first dirty node instead of walking its subtree again.
    internal void MarkTransformDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkTransformDirty();
    }
}
