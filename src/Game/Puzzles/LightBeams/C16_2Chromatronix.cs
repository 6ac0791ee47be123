using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The light-beam board: emitters the player slides on a 7 × 7 grid, fixed locks and fixed
/// two-way mirrors. A beam joins an emitter and a lock of one colour that face each other across
/// empty cells, straight or turning once at a mirror; cells under a beam cannot be entered. The
/// board is solved (condition 1) once every emitter has its beam, and stays solved.
/// With a <see cref="layoutName"/> the emitters' cells are kept under that condition, so the board
/// comes back as the player left it; a kept layout that does not fit the board (an emitter off the
/// grid or on another point, a wrong count, an older build's text) is logged and the board starts
/// over. Every beam also carries its colour's mark on the cells it crosses (<see cref="beamMarks"/>),
/// so the colours can be told apart without seeing them.
/// </summary>
public class C16_2Chromatronix : DynamicObject
{
    public const int Size = 7;
    private const string MoveSound = "063b";

    // Where a second beam's mark sits on a cell two beams cross, in cells.
    private const float CrossingOffset = 0.28f;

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

    /// <summary>The condition the emitters' cells are kept under ("x,y;x,y;…" in emitter order); empty keeps nothing.</summary>
    public string layoutName = string.Empty;

    /// <summary>The mark laid on each cell a beam crosses, one hidden node per colour (White, Green, Red); copies are shown.</summary>
    public List<Node> beamMarks = new();

    /// <summary>Where the beam marks go; the board itself when empty (its origin is cell (0, 0)).</summary>
    public Node? beamMarkParent;

    // The copies of each colour's mark, reused from one check to the next.
    private readonly List<Node>[] _markPools = [new(), new(), new()];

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
        var stored = CheckStoredCondition();
        base.OnBegin();
        foreach (var shoot in chromatronixShootPoints) shoot.onShootPointDragHandle = OnShootPointDragHandle;
        if (stored && RestoreLayout()) CheckLink();
        else if (ConditionIndex != 0) Solve();
    }

    // ---- what is kept ----

    // A kept condition the board does not know (an older build's, a damaged record) starts it over.
    // False when the kept layout must not be used either.
    private bool CheckStoredCondition()
    {
        var stored = GameController.GetDynamicCondition(objectName);
        if (stored.Length == 0 || dynamicDataList.Count == 0 || Array.IndexOf(GetConditions(), stored) >= 0) return true;
        Log.Warning($"Light-beam board '{objectName}': the kept condition \"{stored}\" is not one of its own; the board starts over.");
        GameController.SetDynamicCondition(objectName, dynamicDataList[0].condition);
        ForgetLayout();
        return false;
    }

    /// <summary>Puts the emitters on the cells kept under <see cref="layoutName"/>; false (logged, forgotten) when they do not fit.</summary>
    public bool RestoreLayout()
    {
        if (layoutName.Length == 0) return false;
        var kept = GameController.GetDynamicCondition(layoutName);
        if (kept.Length == 0) return false;
        var cells = ParseLayout(kept, out var fault);
        if (cells is null)
        {
            Log.Warning($"Light-beam board '{objectName}': the kept emitter cells \"{kept}\" do not fit the board ({fault}); it starts over.");
            ForgetLayout();
            return false;
        }
        foreach (var shoot in chromatronixShootPoints) pointTypes[GetIndexByPoint(shoot.point)] = C16_2PointType.None;
        for (var i = 0; i < cells.Count; i++) Place(chromatronixShootPoints[i], cells[i], glide: false);
        return true;
    }

    // The cells of a kept layout, or null with the reason: one cell per emitter, each on the board,
    // on no lock or mirror and on no other emitter's cell.
    private List<Vector2>? ParseLayout(string kept, out string fault)
    {
        var parts = kept.Split(';');
        var cells = new List<Vector2>(parts.Length);
        fault = string.Empty;
        if (parts.Length != chromatronixShootPoints.Count)
        {
            fault = $"{parts.Length} cells for {chromatronixShootPoints.Count} emitters";
            return null;
        }
        foreach (var part in parts)
        {
            var xy = part.Split(',');
            if (xy.Length != 2 || !int.TryParse(xy[0], out var x) || !int.TryParse(xy[1], out var y))
            {
                fault = $"\"{part}\" is not a cell";
                return null;
            }
            var cell = new Vector2(x, y);
            if (!IsOnBoard(cell))
            {
                fault = $"({x}, {y}) is off the grid";
                return null;
            }
            if (cells.Contains(cell) || GetPointObjectByPoint(cell) is { } other && other is not C16_2ChromatronixShootPoint)
            {
                fault = $"({x}, {y}) is taken";
                return null;
            }
            cells.Add(cell);
        }
        return cells;
    }

    private void StoreLayout()
    {
        if (layoutName.Length == 0) return;
        var text = new System.Text.StringBuilder();
        foreach (var shoot in chromatronixShootPoints)
        {
            if (text.Length > 0) text.Append(';');
            text.Append((int)shoot.point.X).Append(',').Append((int)shoot.point.Y);
        }
        GameController.SetDynamicCondition(layoutName, text.ToString());
    }

    private void ForgetLayout()
    {
        if (layoutName.Length > 0) GameController.SetDynamicCondition(layoutName, string.Empty);
    }

    // Marks an emitter on a cell and aims it there (the caller has cleared the cell it leaves).
    private void Place(C16_2ChromatronixShootPoint shoot, Vector2 to, bool glide)
    {
        pointTypes[GetIndexByPoint(to)] = C16_2PointType.Shoot;
        shoot.point = to;
        shoot.MoveToPoint(spacing);
        if (!glide) shoot.Node.LocalPosition = new Vector3(shoot.targetPoint, 0);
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
        if (!chromatronixShootPoints.Contains(point)) return;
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
        pointTypes[GetIndexByPoint(point.point)] = C16_2PointType.None;
        Place(point, to, glide: true);
        GameController.PlayEffectAudio(MoveSound);
        StoreLayout();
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
        ShowBeamMarks();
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

    // Lays each colour's mark on every cell under a beam of that colour; where two beams cross,
    // the second mark sits beside the first, so both can be seen.
    private void ShowBeamMarks()
    {
        Span<int> used = stackalloc int[_markPools.Length];
        Span<bool> marked = stackalloc bool[Size * Size];
        foreach (var data in linePointDatas)
        {
            var c = (int)data.colorType;
            if (c >= beamMarks.Count || beamMarks[c] is not { } template) continue;
            var pool = _markPools[c];
            if (used[c] == pool.Count)
            {
                if (ZemTool.Instance(template, beamMarkParent ?? Node) is not { } made) continue;
                pool.Add(made);
            }
            var mark = pool[used[c]++];
            var cell = GetIndexByPoint(data.point);
            var beside = marked[cell] ? CrossingOffset : 0f;
            marked[cell] = true;
            mark.LocalPosition = new Vector3(spacing.X * (data.point.X + beside), spacing.Y * (data.point.Y + beside), 0);
            mark.SetActive(true);
        }
        for (var c = 0; c < _markPools.Length; c++)
            for (var i = used[c]; i < _markPools[c].Count; i++) _markPools[c][i].SetActive(false);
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
        // Every emitter leaves its cell first, so that two emitters may trade places.
        foreach (var shoot in chromatronixShootPoints)
            if (IsOnBoard(shoot.solvedPoint) && shoot.solvedPoint != shoot.point) pointTypes[GetIndexByPoint(shoot.point)] = C16_2PointType.None;
        foreach (var shoot in chromatronixShootPoints)
        {
            var to = shoot.solvedPoint;
            if (!IsOnBoard(to) || to == shoot.point) continue;
            pointTypes[GetIndexByPoint(to)] = C16_2PointType.Shoot;
            shoot.point = to;
            shoot.MoveToPoint(spacing);
        }
        StoreLayout();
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
