using System.Numerics;

namespace Merovia.Engine.Tests.Rendering;

/// <summary>Small builders for scenes of tests: pictures, a camera, sprites, canvases and UI nodes.</summary>
internal static class SceneKit
{
    public static Picture Picture(string name, int width = 100, int height = 100) => new(name, width, height, new byte[4]);

    /// <summary>
    /// An orthographic camera at z = 10 looking down -z, as the scenes place it, showing 10.8 units
    /// of height (100 px per unit at 1080 px).
    /// </summary>
    public static Camera Camera(string name = "Main Camera", float depth = 0)
    {
        var node = new Node(name) { LocalPosition = new Vector3(0, 0, 10) };
        var camera = node.AddBehaviour<Camera>();
        camera.Depth = depth;
        return camera;
    }

    public static SpriteRenderer Sprite(string name, Vector3 position, string layer = "Default", int order = 0, int size = 100)
    {
        var node = new Node(name) { LocalPosition = position };
        var sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Sprite = Picture(name, size, size);
        sprite.SortingLayerName = layer;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>A canvas with a scaler for a 1920×1080 design, matching the height by default.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 1)
    {
        var node = new Node(name);
        var canvas = node.AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = node.AddBehaviour<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A UI node under parent with a behaviour, centred on its parent's centre plus position.</summary>
    public static T Add<T>(string name, Node parent, Vector2 position, Vector2 size) where T : Behaviour, new()
    {
        var node = new Node(name, parent);
        var rect = node.EnsureRect();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node.AddBehaviour<T>();
    }

    public static Image Image(string name, Node parent, Vector2 position, Vector2 size, bool withPicture = true)
    {
        var image = Add<Image>(name, parent, position, size);
        if (withPicture) image.Sprite = Picture(name);
        return image;
    }

    public static List<DrawCommand> Commands(HeadlessHost host, DrawKind? kind = null)
    {
        var list = new List<DrawCommand>();
        foreach (var c in host.Runtime.DrawList.Items)
            if (kind is null || c.Kind == kind) list.Add(c);
        return list;
    }

    /// <summary>The picture names drawn this frame, in drawing order.</summary>
    public static List<string> PictureOrder(HeadlessHost host)
        => Commands(host, DrawKind.Picture).Select(c => c.Picture!.Path).ToList();

    public static DrawCommand PictureNamed(HeadlessHost host, string name)
        => Commands(host, DrawKind.Picture).Single(c => c.Picture!.Path == name);
}
