using System.Collections.Immutable;
using Zemworks;

namespace Merovia;

/// <summary>
/// Finds a path over a grid of lamps that starts at one cell and passes every open cell once,
/// stepping only to orthogonal neighbours: the answer the hint window draws for the player. A
/// depth-first search that tries the neighbour with the fewest ways on first, which settles the
/// small grids of the game at once; it gives up (none) after a bounded number of steps.
/// </summary>
public static class PathCoverF0A
{
    public const int StepBudget = 200_000;

    /// <summary>The cells of a covering path, the start first; none when the layout has none (or the search ran out).</summary>
    public static List<ZemPoint2>? Find(bool[,] open, ZemPoint2 start)
    {
        var columns = open.GetLength(0);
        var rows = open.GetLength(1);
        if (!Inside(start.IntX, start.IntY, columns, rows) || !open[start.IntX, start.IntY]) return null;
        var total = 0;
        foreach (var cell in open)
            if (cell) total++;
        var used = new bool[columns, rows];
        var path = new List<ZemPoint2> { start };
        used[start.IntX, start.IntY] = true;
        var steps = 0;
        return Extend(open, used, path, total, ref steps) ? path : null;
    }

    private static readonly ImmutableArray<(int dx, int dy)> Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private static bool Extend(bool[,] open, bool[,] used, List<ZemPoint2> path, int total, ref int steps)
    {
        if (path.Count == total) return true;
        if (++steps > StepBudget) return false;
        var last = path[^1];
        var next = new List<(int x, int y, int ways)>(4);
        foreach (var (dx, dy) in Steps)
        {
            int x = last.IntX + dx, y = last.IntY + dy;
            if (Free(open, used, x, y)) next.Add((x, y, Ways(open, used, x, y)));
        }
        next.Sort((a, b) => a.ways.CompareTo(b.ways));
        foreach (var (x, y, _) in next)
        {
            used[x, y] = true;
            path.Add(new ZemPoint2(x, y));
            if (Extend(open, used, path, total, ref steps)) return true;
            path.RemoveAt(path.Count - 1);
            used[x, y] = false;
        }
        return false;
    }

    private static int Ways(bool[,] open, bool[,] used, int x, int y)
    {
        var n = 0;
        foreach (var (dx, dy) in Steps)
            if (Free(open, used, x + dx, y + dy)) n++;
        return n;
    }

    private static bool Free(bool[,] open, bool[,] used, int x, int y)
        => Inside(x, y, open.GetLength(0), open.GetLength(1)) && open[x, y] && !used[x, y];

    private static bool Inside(int x, int y, int columns, int rows) => x >= 0 && y >= 0 && x < columns && y < rows;
}
