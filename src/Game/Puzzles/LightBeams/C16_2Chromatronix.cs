using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The light-beam board: emitters the player slides on a 7 × 7 grid, fixed locks and fixed
/// two-way mirrors. A beam joins an emitter and a lock of one colour that face each other across
/// empty cells, straight or turning once at a mirror; cells under a beam cannot be entered. The
/// board is solved (condition 1) once every emitter has its beam, and stays solved.
/// </summary>
public class C16_2Chromatronix : DynamicObject
{
    public const int Size = 7;
    private const string MoveSound = "063b";

    public List<Node> Points = new();
    public List<C16_2ChromatronixShootPoint> chromatronixShootPoints = new();
    public List<C16_2LockPoint> lockPoints = new();
    public List<C16_2HornPoint> hornPoints = new();
    public Vector2 spacing = new(1, 1);
    public List<C16_2Point> points = new();
    public C16_2LinkLines lines = new();
    public List<C16_2LinkLinePointData> linePointDatas = new();
    public List<C16_2PointType> pointTypes = new();
    public List<List<C16_2Point>> allLinkList = new();

    /// <summary>The running game's live board, or null.</summary>
    public static C16_2Chromatronix? This => Runtime.Current?.Services.TryGet<ChromatronixSlot>()?.This;

    /// <summary>The live board's cell size, (1, 1) without one.</summary>
    public static Vector2 Spacing => This?.spacing ?? Vector2.One;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Runtime.Current?.Services.TryGet<ChromatronixSlot>() is { } slot) slot.This = this;
    }

    protected override void OnBegin()
    {
        UpdatePoints();
        base.OnBegin();
        foreach (var shoot in chromatronixShootPoints) shoot.onShootPointDragHandle = OnShootPointDragHandle;
    }

    protected override void OnRelease()
    {
        if (Runtime.Current?.Services.TryGet<ChromatronixSlot>() is { } slot && slot.This == this) slot.This = null;
        base.OnRelease();
    }

    // ---- cells ----

    /// <summary>The cell under a position in the board's local space (each cell's middle rounds to it).</summary>
    public static Vector2 GetPointByLocalPosition(Vector2 localPosition, Vector2 spacing) =>
        new(MathF.Truncate(localPosition.X / spacing.X + 0.5f), MathF.Truncate(localPosition.Y / spacing.Y + 0.5f));

    public Vector2 GetPointByLocalPosition(Vector2 localPosition) => GetPointByLocalPosition(localPosition, spacing);

    public static int GetIndexByPoint(Vector2 point) => (int)point.X + Size * (int)point.Y;

    public static bool IsOnBoard(Vector2 point) => point.X >= 0 && point.X < Size && point.Y >= 0 && point.Y < Size;

    public C16_2PointType GetPointType(Vector2 point) => IsOnBoard(point) ? pointTypes[GetIndexByPoint(point)] : C16_2PointType.None;

    public static C16_2PointDirection GetReverse(C16_2PointDirection inDirection) => inDirection switch
    {
        C16_2PointDirection.Up => C16_2PointDirection.Donw,
        C16_2PointDirection.Donw => C16_2PointDirection.Up,
        C16_2PointDirection.Left => C16_2PointDirection.Right,
        C16_2PointDirection.Right => C16_2PointDirection.Left,
        _ => C16_2PointDirection.None,
    };

    public static Vector2 AddPointByDirection(C16_2PointDirection direction, Vector2 point) => direction switch
    {
        C16_2PointDirection.Up => point + new Vector2(0, 1),
        C16_2PointDirection.Donw => point + new Vector2(0, -1),
        C16_2PointDirection.Left => point + new Vector2(-1, 0),
        C16_2PointDirection.Right => point + new Vector2(1, 0),
        _ => point,
    };

    /// <summary>The first point met walking from <paramref name="valuePoint"/> in <paramref name="item"/>, or null off the board.</summary>
    public C16_2Point? GetPoint(C16_2PointDirection item, Vector2 valuePoint)
    {
        if (item == C16_2PointDirection.None) return null;
        var at = AddPointByDirection(item, valuePoint);
        while (IsOnBoard(at))
        {
            if (GetPointObjectByPoint(at) is { } found) return found;
            at = AddPointByDirection(item, at);
        }
        return null;
    }

    public C16_2Point? GetPointObjectByPoint(Vector2 point)
    {
        foreach (var p in points)
            if (p.point == point) return p;
        return null;
    }

    /// <summary>The candidate answers the lock: the lock's colour, and open towards it.</summary>
    public bool IsCanLinkPoint(C16_2LinkPoint shootPoint, C16_2Point linkPoint, C16_2PointDirection item) =>
        linkPoint is C16_2LinkPoint candidate && candidate.colorType == shootPoint.colorType
        && candidate.linkPoints.Contains(GetReverse(item));

    // ---- layout ----

    /// <summary>
    /// Takes the board's emitters, locks and mirrors from under its node, works out their cells and
    /// marks them. A point standing off the board (a layout moved by mistake) is left out, logged.
    /// </summary>
    public void UpdatePoints()
    {
        for (var i = 0; i < Size && Points.Count == Size * Size; i++)
            for (var j = 0; j < Size; j++)
            {
                var marker = Points[i * Size + j];
                marker.LocalPosition = new Vector3(spacing.X * i, spacing.Y * j, 0);
                marker.Name = i + "," + j;
            }
        pointTypes.Clear();
        for (var i = 0; i < Size * Size; i++) pointTypes.Add(C16_2PointType.None);
        chromatronixShootPoints = OnBoard(Node.GetBehavioursInChildren<C16_2ChromatronixShootPoint>());
        lockPoints = OnBoard(Node.GetBehavioursInChildren<C16_2LockPoint>());
        hornPoints = OnBoard(Node.GetBehavioursInChildren<C16_2HornPoint>());
        points.Clear();
        points.AddRange(chromatronixShootPoints);
        points.AddRange(lockPoints);
        points.AddRange(hornPoints);
    }

    private List<T> OnBoard<T>(List<T> found) where T : C16_2Point
    {
        var kept = new List<T>();
        foreach (var p in found)
        {
            var cell = p.InitPoint(spacing);
            if (!IsOnBoard(cell) || pointTypes[GetIndexByPoint(cell)] != C16_2PointType.None)
            {
                Log.Warning($"Light-beam board '{Node.Name}': {p.Node.Name} stands on no free cell of the board ({cell.X}, {cell.Y}) and is left out.");
                continue;
            }
            pointTypes[GetIndexByPoint(cell)] = p.GetPointType();
            kept.Add(p);
        }
        return kept;
    }

    // ---- moves ----

    /// <summary>A drag over an emitter: one cell along the drag's main axis, when that cell is free.</summary>
    public void OnShootPointDragHandle(C16_2ChromatronixShootPoint point, PointerEventData eventdata)
    {
        var world = ZemTool.ScreenToWorldPos(eventdata.Position);
        var origin = Node.Position;
        var cell = GetPointByLocalPosition(new Vector2(world.X - origin.X, world.Y - origin.Y));
        var d = cell - point.point;
        Vector2 step;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) step = new Vector2(MathF.Sign(d.X), 0);
        else if (MathF.Abs(d.X) < MathF.Abs(d.Y)) step = new Vector2(0, MathF.Sign(d.Y));
        else return;
        MoveShootPoint(point, point.point + step);
    }

    private bool MoveShootPoint(C16_2ChromatronixShootPoint point, Vector2 to)
    {
        if (!IsOnBoard(to) || GetPointType(to) != C16_2PointType.None) return false;
        pointTypes[GetIndexByPoint(to)] = C16_2PointType.Shoot;
        pointTypes[GetIndexByPoint(point.point)] = C16_2PointType.None;
        point.point = to;
        point.MoveToPoint(spacing);
        GameController.PlayEffectAudio(MoveSound);
        CheckLink();
        return true;
    }

    // ---- beams ----

    /// <summary>Finds every beam, marks the cells under them, draws them and checks for the solution.</summary>
    public void CheckLink()
    {
        var beams = new List<List<C16_2Point>>();
        foreach (var lockPoint in lockPoints) FindBeams(lockPoint, beams);

        linePointDatas.Clear();
        for (var i = 0; i < pointTypes.Count; i++)
            if (pointTypes[i] == C16_2PointType.Line) pointTypes[i] = C16_2PointType.None;
        foreach (var beam in beams)
        {
            var colour = ((C16_2LinkPoint)beam[0]).colorType;
            for (var i = 0; i + 1 < beam.Count; i++) Mark(beam[i].point, beam[i + 1].point, colour);
        }

        allLinkList = beams;
        lines.SetDatas(beams);
        lines.SetColors(beams.Select(b => BeamColor(((C16_2LinkPoint)b[0]).colorType)).ToList());
        CheckUnlock();
    }

    // One beam per direction of the lock that a beam reaches (so each beam runs in straight
    // segments even when a lock takes beams from two sides). Only an emitter ends a beam: a lock
    // met on the way blocks it.
    private void FindBeams(C16_2LockPoint lockPoint, List<List<C16_2Point>> beams)
    {
        foreach (var dir in lockPoint.linkPoints)
        {
            var met = GetPoint(dir, lockPoint.point);
            if (met is null) continue;
            if (met is C16_2ChromatronixShootPoint && IsCanLinkPoint(lockPoint, met, dir))
            {
                beams.Add([met, lockPoint]);
                continue;
            }
            if (met is not C16_2HornPoint horn) continue;
            var back = GetReverse(dir);
            var outgoing = back == horn.reflexOne ? horn.reflexTwo : back == horn.reflexTwo ? horn.reflexOne : C16_2PointDirection.None;
            if (outgoing == C16_2PointDirection.None) continue;
            var beyond = GetPoint(outgoing, horn.point);
            if (beyond is C16_2ChromatronixShootPoint shoot && shoot.colorType == lockPoint.colorType
                && shoot.linkPoints.Contains(GetReverse(outgoing)))
                beams.Add([shoot, horn, lockPoint]);
        }
    }

    private void Mark(Vector2 p, Vector2 q, C16_2PointColorType colour)
    {
        C16_2PointDirection dir;
        if (p.X > q.X) dir = C16_2PointDirection.Left;
        else if (p.Y > q.Y) dir = C16_2PointDirection.Donw;
        else if (p.X < q.X) dir = C16_2PointDirection.Right;
        else if (p.Y < q.Y) dir = C16_2PointDirection.Up;
        else return;
        for (var at = AddPointByDirection(dir, p); at != q && IsOnBoard(at); at = AddPointByDirection(dir, at))
        {
            pointTypes[GetIndexByPoint(at)] = C16_2PointType.Line;
            linePointDatas.Add(new C16_2LinkLinePointData { point = at, colorType = colour, passPoints = [dir, GetReverse(dir)] });
        }
    }

    public void CheckUnlock()
    {
        if (ConditionIndex != 0) return;
        if (chromatronixShootPoints.Count > 0 && chromatronixShootPoints.Count == allLinkList.Count) SetCondition(1);
    }

    /// <summary>
    /// Solves the board for the player (the hint's solve): each emitter slides to the cell its
    /// layout gives as its answer, the beams are drawn and the board is solved.
    /// </summary>
    public void Solve()
    {
        foreach (var shoot in chromatronixShootPoints)
        {
            var to = shoot.solvedPoint;
            if (!IsOnBoard(to) || to == shoot.point) continue;
            pointTypes[GetIndexByPoint(shoot.point)] = C16_2PointType.None;
            pointTypes[GetIndexByPoint(to)] = C16_2PointType.Shoot;
            shoot.point = to;
            shoot.MoveToPoint(spacing);
        }
        CheckLink();
        if (ConditionIndex == 0) SetCondition(1);
    }

    public static Color BeamColor(C16_2PointColorType type) => type switch
    {
        C16_2PointColorType.White => new Color(1f, 0.98f, 0.9f, 1f),
        C16_2PointColorType.Green => new Color(0.36f, 0.85f, 0.45f, 1f),
        C16_2PointColorType.Red => new Color(0.93f, 0.33f, 0.27f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a beam has one of the three colours"),
    };
}
