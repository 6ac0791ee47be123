using System.Numerics;
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Merovia.Engine.MonoGame;
using Zemworks;

namespace Merovia.Engine.MonoGame.Tests.Pictures;

/// <summary>
/// The hit box of every tappable thing of every level follows what is drawn for it: measured
/// against the drawn part of its pictures (the pixels that are not transparent, of every picture
/// of the thing and its parts, whichever state shows them), the box covers most of the drawing
/// and does not reach far beyond it (a finger's breadth around a small thing allowed). Things drawn
/// by the background alone, or by a picture that fills the view (a close-up's own), have no picture
/// of their own to measure and are left out; a way out only marked by an arrow of its own is held
/// to covering its marker.
/// </summary>
public sealed class HotspotOutlineTests
{
    // The least of the drawing the box covers (a tall thing may keep its top out of the box where
    // the menu row lies over it, or a thin part such as a chain), and the most of the box that may
    // lie beyond the drawing.
    private const float Covered = 0.4f;
    private const float Beyond = 0.35f;

    // How far around its drawing a thing may take a tap, in world units (a quarter of a fingertip's width on a phone).
    private const float TouchMargin = 0.25f;

    // The view of the design camera (world units), and the share of it from which a picture is a backdrop.
    private const float ViewArea = 19.2f * 10.8f;
    private const float WholeView = 0.4f;

    // The opacity from which a pixel counts as drawn (a soft glow around a thing does not).
    private const byte Drawn = 96;

    // Things whose box covers only part of their drawing on purpose, each with the reason: the
    // rest of the drawing belongs to another hotspot or lies under the caption strip or the bar,
    // where no tap may be taken.
    private static readonly Dictionary<(string Level, string Node), string> PartlyTapped = new()
    {
        [("cc16", "LevelObject/Darkroom/Shut")] = "the door's upper half is the lamp board, the way into the close-up",
        [("cc13_4", "LevelObject/Doors")] = "the doors' edges lie under the caption and the bar",
        [("cc13_4", "LevelObject/Weights")] = "the box holds the two weights; their thin chains run up to the works above",
    };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentFolder(), "scenes"), "Level*.scene.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file)["Level".Length..^".scene.json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hit_box_follows_its_drawing(string level)
    {
        using var host = new HeadlessHost(null, 1f / 60f, null, new[] { typeof(GameModules).Assembly });
        GameModules.Register(host.Runtime);
        host.Runtime.Resources.Root = Path.Combine(ContentFolder(), "resources");
        host.Runtime.Scenes.Factory = new DormantScenes(new JsonSceneFactory());
        host.Runtime.Scenes.Load(ZemManager.ExchangeLevelName(level), SceneLoadMode.Replace);
        var scene = host.Runtime.Scenes.GetLoaded(ZemManager.ExchangeLevelName(level))!;

        var problems = new List<string>();
        var measured = 0;
        foreach (var box in scene.Roots.SelectMany(r => r.GetBehavioursInChildren<BoxCollider2D>(includeInactive: true)))
        {
            var node = box.Node;
            if (!Hotspots.AnswersTaps(node) || node.GetBehaviour<SceneTextController>() is not null) continue;
            // a picture the size of the view is the close-up itself, not a thing in it
            if (Drawing(node) is not { } drawn || drawn.Size > ViewArea * WholeView) continue;
            measured++;
            var half = box.Size / 2;
            var hit = Box(node.TransformPoint(new Vector3(box.Offset - half, 0)), node.TransformPoint(new Vector3(box.Offset + half, 0)))
                .Union(Box(node.TransformPoint(new Vector3(box.Offset + new Vector2(half.X, -half.Y), 0)), node.TransformPoint(new Vector3(box.Offset + new Vector2(-half.X, half.Y), 0))));
            var common = hit.Intersection(drawn);
            if (common < drawn.Size * Covered && !PartlyTapped.ContainsKey((level, node.HierarchyPath)))
                problems.Add($"{node.HierarchyPath}: the box covers {common / drawn.Size:P0} of the drawing ({hit} against {drawn})");
            // a small thing may be tapped a finger's breadth around its drawing
            var reach = drawn.Grown(TouchMargin);
            var beyond = hit.Size - hit.Intersection(reach);
            // a way out shows a marker of its own; its box is the doorway drawn in the background
            if (beyond > hit.Size * Beyond && !IsWayOut(node))
                problems.Add($"{node.HierarchyPath}: {beyond / hit.Size:P0} of the box lies beyond the drawing ({hit} against {drawn})");
        }
        Assert.True(problems.Count == 0, $"{level}:\n" + string.Join("\n", problems));
        if (level == "cc1") Assert.True(measured >= 4, $"only {measured} things of the quay measured");
    }

    // The union of the drawn parts of the thing's pictures (its own and its parts', shown or not), in world units.
    private static Box2? Drawing(Node node)
    {
        Box2? union = null;
        var corners = new Vector3[4];
        foreach (var sprite in node.GetBehavioursInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (sprite.Sprite is not { Bytes.Length: > 0 } picture || sprite.Color.A <= 0.05f) continue;
            // a part that is a thing of its own (say, what the thing gives) is measured on its own
            if (InOtherThing(sprite.Node, node)) continue;
            if (Opaque(picture) is not { } uv) continue;
            sprite.GetWorldCorners(corners);
            Vector2 At(float u, float v) // u across from the left, v down from the top
            {
                var bottom = Vector3.Lerp(corners[0], corners[1], u);
                var top = Vector3.Lerp(corners[3], corners[2], u);
                var p = Vector3.Lerp(top, bottom, v);
                return new Vector2(p.X, p.Y);
            }
            var part = Box(At(uv.U0, uv.V0), At(uv.U1, uv.V1)).Union(Box(At(uv.U1, uv.V0), At(uv.U0, uv.V1)));
            union = union is { } u0 ? u0.Union(part) : part;
        }
        return union;
    }

    private static bool IsWayOut(Node node) => node.GetBehaviour<Door>() is not null || node.GetBehaviour<ExitMarker>() is not null;

    private static bool InOtherThing(Node part, Node thing)
    {
        for (var n = part; n is not null && n != thing; n = n.Parent)
            if (Hotspots.AnswersTaps(n) && n.GetBehaviour<BoxCollider2D>() is not null) return true;
        return false;
    }

    // The picture's pixels that are not (nearly) transparent, as fractions of its size.
    private static (float U0, float V0, float U1, float V1)? Opaque(Picture picture)
    {
        var image = PictureRasteriser.Rasterise(picture.Bytes, picture.IsSvg, 0, 0);
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Pixels[(y * image.Width + x) * 4 + 3] < Drawn) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        if (maxX < 0) return null;
        return ((float)minX / image.Width, (float)minY / image.Height, (maxX + 1f) / image.Width, (maxY + 1f) / image.Height);
    }

    private static Box2 Box(Vector3 a, Vector3 b) => Box(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private static Box2 Box(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    private readonly record struct Box2(Vector2 Min, Vector2 Max)
    {
        public float Size => (Max.X - Min.X) * (Max.Y - Min.Y);

        public Box2 Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

        public Box2 Union(Box2 other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

        public float Intersection(Box2 other)
            => MathF.Max(0, MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X))
               * MathF.Max(0, MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y));

        public override string ToString() => $"({Min.X:0.00}, {Min.Y:0.00})..({Max.X:0.00}, {Max.Y:0.00})";
    }

    private static string ContentFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content"));

    /// <summary>Builds scenes as the game does but leaves their roots inactive, so nothing in them runs.</summary>
    private sealed class DormantScenes(ISceneFactory inner) : ISceneFactory
    {
        public bool Exists(string sceneName) => inner.Exists(sceneName);

        public object? Prepare(string sceneName) => inner.Prepare(sceneName);

        public void Build(object prepared, Scene scene)
        {
            inner.Build(prepared, scene);
            foreach (var root in scene.Roots) root.SetActive(false);
        }
    }
}
