using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Where a script's named things are on screen: the node at a path in the shown scenes (its
/// collider's centre for a thing of the world, seen through the main camera; the middle of its
/// rectangle for the interface), and the inventory bar's buttons that bring an item into the hand.
/// </summary>
public sealed class ScriptPoints : IScriptPoints
{
    private readonly Runtime _runtime;

    public ScriptPoints(Runtime runtime) => _runtime = runtime;

    public ScriptPoint Find(string path)
    {
        var (node, problem) = Shown(path);
        if (node is null) return ScriptPoint.Missing(problem!);
        return PointOf(node) is { } at ? ScriptPoint.Tap(at) : ScriptPoint.Missing($"\"{path}\" is not seen by any camera");
    }

    public Vector2? Cursor
        => MouseModelManager.INSTANCE?.mouse is { IsShow: true } cursor
            ? DesignMapping.ScreenToDesign(cursor.Position, ScriptRunner.DesignSize, _runtime.ScreenSize)
            : null;

    public bool Highlights(string path)
    {
        var (node, _) = Shown(path);
        return node is not null && MouseModelManager.INSTANCE is { mouse.IsShow: true, Highlighted: { } h } && h == node;
    }

    public ScriptPoint NextTapToSelect(string item)
    {
        if (ItemNamed(item) is not { } id) return ScriptPoint.Missing($"no item is called \"{item}\"");
        if (GameController.This is null) return ScriptPoint.Missing("no game is running");
        var items = GameController.GetItemDataList();
        var wanted = Array.IndexOf(items, id);
        if (wanted < 0) return ScriptPoint.Missing($"{id} is not in the bar (it holds {(items.Length == 0 ? "nothing" : string.Join(", ", items))})");
        if (GameController.ItemDisplayUI is not ItemDisplay bar || !bar.Node.ActiveInHierarchy) return ScriptPoint.Missing("no item bar is shown");

        var shown = GameController.GetSelectItem();
        if (shown == id && bar.IsSelect) return ScriptPoint.Done;
        Node? button;
        if (shown == id)
        {
            button = bar.displayImage?.Node.Parent; // the slot takes the shown item into the hand
        }
        else
        {
            // The arrows step round the bar: the shorter way.
            var n = items.Length;
            var now = Array.IndexOf(items, shown);
            var forward = ((wanted - now) % n + n) % n;
            button = forward <= n - forward ? bar.next : bar.last;
        }
        if (button is null || !button.ActiveInHierarchy) return ScriptPoint.Missing($"the bar's button towards {id} is not shown");
        return PointOf(button) is { } at ? ScriptPoint.Tap(at) : ScriptPoint.Missing("the bar is off screen");
    }

    /// <summary>An item by its name, with or without the "item_" its id starts with.</summary>
    private static DialogId? ItemNamed(string name)
    {
        foreach (var candidate in new[] { name, "item_" + name })
            if (Enum.TryParse<DialogId>(candidate, ignoreCase: false, out var id) && id != DialogId.none && Enum.IsDefined(id))
                return id;
        return null;
    }

    /// <summary>The shown node at a path whose first name may be anywhere in a live scene.</summary>
    private (Node? Node, string? Problem) Shown(string path)
    {
        var names = path.Split('/', 2);
        Node? hidden = null;
        foreach (var scene in _runtime.Scenes.AllLive())
        {
            foreach (var root in scene.Roots)
            {
                foreach (var start in Named(root, names[0]))
                {
                    var node = names.Length == 1 ? start : start.Find(names[1]);
                    if (node is null || node.IsDestroyed) continue;
                    if (node.ActiveInHierarchy) return (node, null);
                    hidden ??= node;
                }
            }
        }
        return hidden is null
            ? (null, $"no \"{path}\" in the shown scenes")
            : (null, $"\"{path}\" is there but not shown");
    }

    private static IEnumerable<Node> Named(Node node, string name)
    {
        if (node.Name == name) yield return node;
        foreach (var child in node.Children)
            foreach (var found in Named(child, name))
                yield return found;
    }

    private Vector2? PointOf(Node node)
    {
        var screen = _runtime.ScreenSize;
        Vector2 onScreen;
        if (node.Rect is { } rect)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetWorldCorners(corners);
            onScreen = (corners[0] + corners[2]) / 2; // screen pixels, y up
        }
        else
        {
            if (Camera.Main is not { } camera) return null;
            var collider = node.GetBehaviour<Collider2D>();
            var world = collider is { Enabled: true }
                ? Vector3.Transform(new Vector3(collider.Offset, 0), node.LocalToWorld)
                : node.Position;
            onScreen = camera.WorldToScreen(world);
        }
        return DesignMapping.ScreenToDesign(onScreen, ScriptRunner.DesignSize, screen);
    }
}
