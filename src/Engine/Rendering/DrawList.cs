using System.Numerics;

namespace Merovia.Engine;

/// <summary>The commands of one frame, in drawing order (later on top). Reused frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Colour the frame is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Back buffer size this list was built for.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>How many of the first commands draw the world (what the cameras see); the interface follows.</summary>
    public int WorldCount { get; set; }

    /// <summary>
    /// Bounded by the array's length, not Count, so an index past Count reaches a leftover or blank
    /// slot.
    /// </summary>
    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = WorldCount = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        // Growth, first from 256 to 512, moves the commands to a new array; references from
        // earlier Adds then point into the old one, so fill each command before adding the next.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        // The slot may hold a command from before Clear, whose Text, Points or flips would
        // otherwise carry over.
        c = default;
        c.Kind = kind;
        c.Color = Color.White;
        c.Source = new RectF(0, 0, 1, 1);
        return ref c;
    }

    /// <summary>
    /// AddQuad returns the stored slot itself, so assigning Picture here completes the queued
    /// command.
    /// </summary>
    public void AddPicture(Picture picture, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color)
        => AddQuad(DrawKind.Picture, position, size, origin, rotation, color).Picture = picture;

    public void AddRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color)
        => AddQuad(DrawKind.Rectangle, position, size, origin, rotation, color);

    private ref DrawCommand AddQuad(DrawKind kind, Vector2 position, Vector2 size, Vector2 origin, float rotation, Color color)
    {
        ref var c = ref Add(kind);
        c.Position = position;
        c.Size = size;
        c.Origin = origin;
        c.Rotation = rotation;
        c.Color = color;
        return ref c;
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
