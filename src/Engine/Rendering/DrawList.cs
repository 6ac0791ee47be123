using System.Numerics;

namespace Merovia.Engine;

public enum DrawKind
{
    /// <summary>A picture (or a part of it) in a rotated rectangle.</summary>
    Picture,
    /// <summary>A solid rectangle of colour.</summary>
    Rectangle,
    /// <summary>One run of text in one colour and size, drawn from its top-left corner.</summary>
    Text,
    /// <summary>Starts clipping later commands to ClipRect (intersected with the current clip).</summary>
    PushClip,
    /// <summary>Ends the most recent clip.</summary>
    PopClip,
    /// <summary>A line strip of Points with Thickness.</summary>
    Lines,
}

/// <summary>
/// One thing to draw, in screen pixels: origin at the top-left of the back buffer, y down.
/// Position is where the picture's origin lands; Origin is a fraction of Size (0,0 = top-left);
/// Rotation turns clockwise on screen, in radians.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Picture? Picture;
    /// <summary>Part of the picture to draw, as fractions of its size (0,0,1,1 = whole).</summary>
    public RectF Source;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public string? Text;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    /// <summary>Language hint for font choice ("en", "zh-cn", "ja", …); null for the current one.</summary>
    public string? FontHint;
    /// <summary>Title or text face.</summary>
    public TextRole Role;
    public bool Bold;
    /// <summary>Screen rectangle for PushClip (x, y top-left, width, height).</summary>
    public RectF ClipRect;
    public Vector2[]? Points;
    public float Thickness;
}

/// <summary>The commands of one frame, in drawing order (later on top). Reused frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Colour the frame is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Back buffer size this list was built for.</summary>
    public Vector2 ScreenSize { get; set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.White;
        c.Source = new RectF(0, 0, 1, 1);
        return ref c;
    }

    public void AddPicture(Picture picture, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color)
    {
        ref var c = ref Add(DrawKind.Picture);
        c.Picture = picture;
        c.Position = position;
        c.Size = size;
        c.Origin = origin;
        c.Rotation = rotation;
        c.Color = color;
    }

    public void AddRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color)
    {
        ref var c = ref Add(DrawKind.Rectangle);
        c.Position = position;
        c.Size = size;
        c.Origin = origin;
        c.Rotation = rotation;
        c.Color = color;
    }

    public void AddText(string text, Vector2 topLeft, float fontSize, Color color, string? fontHint = null)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text;
        c.Position = topLeft;
        c.FontSize = fontSize;
        c.Color = color;
        c.FontHint = fontHint;
    }

    public void PushClip(RectF screenRect)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.ClipRect = screenRect;
    }

    public void PopClip() => Add(DrawKind.PopClip);
}
