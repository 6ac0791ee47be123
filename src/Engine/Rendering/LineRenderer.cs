using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Draws a strip of lines through its points, in world space or in its node's space.
/// Widths are in world units; the strip is drawn with the mean of the two widths and the start colour.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] _screen = Array.Empty<Vector2>();

    /// <summary>The points of the strip.</summary>
    public List<Vector3> Positions { get; set; } = new();

    /// <summary>True: points are world positions; false: they are in the node's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Both widths at once (reads the start width).</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Both colours at once (reads the start colour).</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    public int PositionCount => Positions.Count;

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(IEnumerable<Vector3> points)
    {
        Positions.Clear();
        Positions.AddRange(points);
    }

    /// <summary>Keeps the first count points (adding points at the origin when growing).</summary>
    public void SetPositionCount(int count)
    {
        if (count < Positions.Count) Positions.RemoveRange(count, Positions.Count - count);
        while (Positions.Count < count) Positions.Add(Vector3.Zero);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Positions[index] : Node.TransformPoint(Positions[index]);

    protected internal override Vector3 SortPoint
        => Positions.Count == 0 ? Node.Position : WorldPoint(0);

    protected internal override void Draw(WorldDrawContext context)
    {
        var count = Positions.Count;
        if (count < 2 || StartColor.A <= 0) return;
        var needed = Loop ? count + 1 : count;
        // The draw command keeps the array, so its length is the point count; it changes only with the count.
        if (_screen.Length != needed) _screen = new Vector2[needed];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var m = Node.LocalToWorld;
        for (var i = 0; i < count; i++)
        {
            var world = UseWorldSpace ? Positions[i] : Vector3.Transform(Positions[i], m);
            var p = context.ToScreen(world);
            _screen[i] = p;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        if (Loop) _screen[count] = _screen[0];
        var first = UseWorldSpace ? Positions[0] : Vector3.Transform(Positions[0], m);
        var thickness = (StartWidth + EndWidth) * 0.5f * context.PixelsPerUnit(first);
        var half = thickness / 2;
        var bounds = new RectF(minX - half, minY - half, maxX - minX + thickness, maxY - minY + thickness);
        if (!context.IsOnScreen(bounds)) return;
        ref var c = ref context.List.Add(DrawKind.Lines);
        c.Points = _screen;
        c.Thickness = MathF.Max(thickness, 1f);
        c.Color = StartColor;
    }
}
