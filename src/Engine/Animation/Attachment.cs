using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A picture fixed to a slot's bone: its centre at (X, Y) in the bone's space, turned by Rotation
/// degrees and scaled, drawn Width × Height design pixels (the picture's own size by default).
/// The corners are worked out once, so drawing only moves them with the bone.
/// </summary>
public sealed class Attachment
{
    public Attachment(string name, string picturePath, Picture? picture, float x, float y, float rotation,
        float scaleX, float scaleY, float width, float height)
    {
        Name = name;
        PicturePath = picturePath;
        Picture = picture;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        var (s, c) = MathF.SinCos(rotation * MathUtil.Deg2Rad);
        Vector2 Corner(float u, float v)
        {
            var px = u * width * 0.5f * scaleX;
            var py = v * height * 0.5f * scaleY;
            return new Vector2(x + px * c - py * s, y + px * s + py * c);
        }
        TopLeft = Corner(-1, 1);
        TopRight = Corner(1, 1);
        BottomLeft = Corner(-1, -1);
    }

    public string Name { get; }

    /// <summary>Resource path of the picture.</summary>
    public string PicturePath { get; }

    /// <summary>The picture, or null when its file is missing (then nothing is drawn).</summary>
    public Picture? Picture { get; }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Where the picture's top-left, top-right and bottom-left corners sit in the bone's space.</summary>
    internal Vector2 TopLeft { get; }
    internal Vector2 TopRight { get; }
    internal Vector2 BottomLeft { get; }

    public override string ToString() => $"Attachment({Name}, {PicturePath})";
}
