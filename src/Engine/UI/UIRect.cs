using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// The UI rectangle of a node: anchors (fractions of the parent rectangle), pivot (fraction of
/// its own rectangle), anchored position (pivot relative to the anchor reference point) and size
/// delta (size beyond the anchors' span). Units are canvas units; y points up.
/// For a canvas root the size is set directly by its canvas scaler.
/// </summary>
public sealed class UIRect
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _rootSize;

    public Node Node { get; internal set; } = null!;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Changed(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Changed();
        }
    }

    /// <summary>Stretches over the parent: anchors 0..1 and zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>Sets both offsets to zero (stretched over the anchors' span).</summary>
    public void ZeroOffsets()
    {
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Changed();
    }

    private UIRect? ParentRect => Node?.Parent?.Rect;

    private bool IsRoot => ParentRect is null;

    /// <summary>The size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsRoot) return _rootSize;
            return ParentRect!.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Sets the size keeping anchors: adjusts the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        if (IsRoot) { _rootSize = size; Changed(); return; }
        _sizeDelta = size - ParentRect!.Size * (_anchorMax - _anchorMin);
        Changed();
    }

    /// <summary>Size of a canvas root, set by its canvas scaler each frame.</summary>
    public void SetRootSize(Vector2 size)
    {
        if (_rootSize == size) return;
        _rootSize = size;
        Changed();
    }

    /// <summary>The rectangle in its own local space (pivot at the origin): x, y of the lower-left corner, width, height.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-s.X * _pivot.X, -s.Y * _pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>The four corners in world units, counter-clockwise from the lower left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = Node.LocalToWorld;
        corners[0] = Tr(r.X, r.Y);
        corners[1] = Tr(r.X + r.Width, r.Y);
        corners[2] = Tr(r.X + r.Width, r.Y + r.Height);
        corners[3] = Tr(r.X, r.Y + r.Height);
        Vector2 Tr(float x, float y) { var v = Vector3.Transform(new Vector3(x, y, 0), m); return new Vector2(v.X, v.Y); }
    }

    /// <summary>True when a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector3.Transform(new Vector3(world, 0), Node.WorldToLocal);
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    internal Vector3 LocalPositionInParent(float z)
    {
        var parent = ParentRect!;
        var pr = parent.LocalRect;
        var pmin = new Vector2(pr.X, pr.Y);
        var psize = new Vector2(pr.Width, pr.Height);
        var aMin = pmin + psize * _anchorMin;
        var aMax = pmin + psize * _anchorMax;
        var reference = aMin + (aMax - aMin) * _pivot;
        var p = reference + _anchoredPosition;
        return new Vector3(p, z);
    }

    internal void SetLocalPositionInParent(Vector3 local)
    {
        var current = LocalPositionInParent(local.Z);
        _anchoredPosition += new Vector2(local.X - current.X, local.Y - current.Y);
    }

    private void Changed()
    {
        if (Node is null) return;
        Node.MarkTransformDirty();
        Node.Parent?.LayoutChanged();
    }
}
