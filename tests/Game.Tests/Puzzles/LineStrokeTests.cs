using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>The pool of connection lines and the stroke an eraser cuts.</summary>
public sealed class LineStrokeTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static DrawLineVO Vo(float x) => new(new Vector3(x, 0, 0), new Vector3(x, 1, 0), Color.White);

    [Fact]
    public void The_pool_takes_up_put_away_lines_before_making_new_ones()
    {
        var holder = new Node("Lines");
        holder.SetActive(false);
        var old = new Node("Old", holder);
        old.AddBehaviour<LineRenderer>();
        old.SetActive(false);
        var pool = holder.AddBehaviour<DrawLine>();
        pool.thick = 0.05f;
        pool.sortOrder = 7;
        holder.SetActive(true);
        _f.Host.Step();
        Assert.Single(pool.cacheLines); // the line already there joined the pool

        pool.DrawByPoints(new[] { Vo(0), Vo(1), Vo(2) });
        var first = pool.cacheLines.ToList();
        Assert.Equal(3, first.Count);
        Assert.Same(old.GetBehaviour<LineRenderer>(), first[0]);
        Assert.All(first, l => Assert.True(l.Node.ActiveSelf));
        Assert.Equal(new Vector3(2, 1, 0), first[2].GetPosition(1));
        Assert.All(first, l => Assert.Equal((0.05f, 0.05f, 7), (l.StartWidth, l.EndWidth, l.SortingOrder)));

        pool.Clean();
        Assert.All(first, l => Assert.False(l.Node.ActiveSelf));
        Assert.Same(first[0], pool.GetCacheRender());

        pool.DrawByPoints(new[] { Vo(5), Vo(6) });
        Assert.Equal(first, pool.cacheLines);
        Assert.Equal(new[] { true, true, false }, pool.cacheLines.Select(l => l.Node.ActiveSelf));
        Assert.Equal(new Vector3(6, 0, 0), pool.cacheLines[1].GetPosition(0));
        pool.DrawByPoints(new[] { Vo(7), Vo(8) });
        Assert.Equal(4, pool.cacheLines.Count);
    }

    /// <summary>A straight stroke of eleven points along x, from 0 to 10.</summary>
    private Line Stroke()
    {
        var node = new Node("Stroke", new Node("Strokes"));
        var renderer = node.AddBehaviour<LineRenderer>();
        node.AddBehaviour<EdgeCollider2D>();
        var line = node.AddBehaviour<Line>();
        _f.Host.Step();
        line.SetPositions(Enumerable.Range(0, 11).Select(i => new Vector3(i, 0, 0)).ToList());
        Assert.Same(renderer, line.lineRenderer);
        return line;
    }

    private List<Line>? Cut(Line line, Vector3 at, float size)
    {
        List<Line>? pieces = null;
        line.Erase(at, size, p => pieces = p);
        _f.Host.Step(6);
        return pieces;
    }

    private static float[] Xs(Line line) => line.lineRenderer!.Positions.Select(p => p.X).ToArray();

    [Fact]
    public void An_eraser_across_the_middle_leaves_two_pieces_with_matching_colliders()
    {
        var line = Stroke();
        line.Color = new Color(1, 0, 0, 1);
        var pieces = Cut(line, new Vector3(5, 0.2f, 0), 1.2f);
        Assert.NotNull(pieces);
        Assert.Equal(2, pieces!.Count);
        Assert.True(line.Node.IsDestroyed || line.Node.IsDestroyPending);
        // 4 and 6 lie inside the eraser (radius 1.2 round (5, 0.2)): the head ends before 4
        Assert.Equal(new float[] { 0, 1, 2, 3 }, Xs(pieces[0]));
        // and the tail starts at 6, the last point inside the eraser
        Assert.Equal(new float[] { 6, 7, 8, 9, 10 }, Xs(pieces[1]));
        Assert.All(pieces, p => Assert.Equal(p.lineRenderer!.Positions.Select(v => new Vector2(v.X, v.Y)), p.edgeCollider!.Points));
        Assert.All(pieces, p => Assert.Equal(new Color(1, 0, 0, 1), p.Color));
        Assert.All(pieces, p => Assert.NotSame(line.lineRenderer, p.lineRenderer));
    }

    [Theory]
    // where the eraser goes → the pieces left (first and last x of each)
    [InlineData(20f, 0f, "0-10")]        // far away: the stroke survives whole (refined only near the eraser)
    [InlineData(0.5f, 0f, "1-10")]       // at the start: only a tail, from the last point inside
    [InlineData(9.6f, 0f, "0-8")]        // at the end: only a head
    public void An_eraser_off_the_middle_leaves_one_piece_or_the_whole_stroke(float x, float y, string left)
    {
        var line = Stroke();
        var pieces = Cut(line, new Vector3(x, y, 0), 1.2f);
        var piece = Assert.Single(pieces!);
        Assert.Equal(left, $"{Xs(piece)[0]:0.#}-{Xs(piece)[^1]:0.#}");
        Assert.Equal(x > 15, ReferenceEquals(piece, line));
    }
}
