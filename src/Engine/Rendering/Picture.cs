using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Merovia.Engine;

/// <summary>
/// A picture resource: the bytes of an SVG or PNG file and its natural size in design pixels.
/// The drawing back end rasterises it at the size it is shown and caches the result.
/// Pictures made at run time (photographs, drawing-pad pages) carry RGBA pixels instead.
/// </summary>
public sealed partial class Picture
{
    // The one process-wide counter kept on purpose: ids only need to differ, and an Interlocked
    // increment hands out distinct ones to every runtime and thread without sharing anything else.
    private static long _nextId;

    public Picture(string path, byte[] bytes, bool isSvg)
    {
        Path = path;
        Bytes = bytes;
        IsSvg = isSvg;
        (Width, Height) = isSvg ? SvgSize(bytes) : PngSize(bytes);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A picture of raw RGBA pixels (row by row, top row first).</summary>
    public Picture(string name, int width, int height, byte[] rgba)
    {
        Path = name;
        Bytes = Array.Empty<byte>();
        Pixels = rgba;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per instance; back ends key their caches on it.</summary>
    public long Id { get; }

    /// <summary>Resource path (without extension) or a name for pictures made at run time.</summary>
    public string Path { get; }

    public byte[] Bytes { get; }

    public bool IsSvg { get; }

    /// <summary>RGBA pixels of a picture made at run time; null for file pictures.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Natural size in design pixels.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Bumped when the pixels change, so back ends upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Slot for the back end's texture cache.</summary>
    public object? BackendData { get; set; }

    // The part of the pixels changed in place since the drawing back end last took it; all of them
    // once they have been replaced.
    private (int X, int Y, int Width, int Height)? _changed;
    private bool _allChanged;

    public void SetPixels(byte[] rgba)
    {
        Pixels = rgba;
        Version++;
        _allChanged = true;
    }

    /// <summary>
    /// Replaces the pixels with ones that differ from the old only within the rectangle (pixels,
    /// rows top first), so a back end may take only that part: a stored drawing laid on an empty page.
    /// </summary>
    public void SetPixels(byte[] rgba, int x, int y, int width, int height)
    {
        Pixels = rgba;
        MarkChanged(x, y, width, height);
    }

    /// <summary>
    /// Tells that the pixels were drawn into in place, within the rectangle (pixels, rows top first),
    /// so a back end may take only that part: a stroke on a page the size of the screen.
    /// </summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        Version++;
        if (_allChanged || width <= 0 || height <= 0) return;
        if (_changed is not { } c)
        {
            _changed = (x, y, width, height);
            return;
        }
        int left = Math.Min(c.X, x), top = Math.Min(c.Y, y);
        int right = Math.Max(c.X + c.Width, x + width), bottom = Math.Max(c.Y + c.Height, y + height);
        _changed = (left, top, right - left, bottom - top);
    }

    /// <summary>
    /// For the drawing back end, when it takes the pixels: the rectangle changed since it last
    /// took them, or null when it must take them all. Starts the next count.
    /// </summary>
    public (int X, int Y, int Width, int Height)? TakeChanged()
    {
        var changed = _allChanged ? null : _changed;
        _changed = null;
        _allChanged = false;
        return changed;
    }

    internal static void RegisterLoader(ResourceFolder resources)
    {
        resources.Register(new[] { ".svg", ".png" },
            (file, path) => new Picture(path, File.ReadAllBytes(file), file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)));
    }

    private static (float, float) PngSize(byte[] b)
    {
        // IHDR: width and height are the big-endian words at bytes 16 and 20.
        if (b.Length < 24) return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    private static (float, float) SvgSize(byte[] b)
    {
        var head = System.Text.Encoding.UTF8.GetString(b, 0, Math.Min(b.Length, 4096));
        var tag = SvgTag().Match(head);
        if (!tag.Success) return (0, 0);
        var attrs = tag.Value;
        float w = Attr(WidthAttr().Match(attrs)), h = Attr(HeightAttr().Match(attrs));
        if (w > 0 && h > 0) return (w, h);
        var vb = ViewBox().Match(attrs);
        if (vb.Success)
        {
            var parts = vb.Groups[1].Value.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4 && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var vw)
                && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var vh))
                return (vw, vh);
        }
        return (w, h);
    }

    private static float Attr(Match m)
    {
        return m.Success && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    [GeneratedRegex("<svg[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();

    // Built at compile time: a pattern made at run time costs its parse on the first picture read.
    [GeneratedRegex("\\swidth\\s*=\\s*[\"']([0-9.]+)(px)?[\"']")]
    private static partial Regex WidthAttr();

    [GeneratedRegex("\\sheight\\s*=\\s*[\"']([0-9.]+)(px)?[\"']")]
    private static partial Regex HeightAttr();

    [GeneratedRegex("viewBox\\s*=\\s*[\"']([^\"']+)[\"']")]
    private static partial Regex ViewBox();

    public override string ToString() => $"Picture({Path}, {Width}x{Height})";
}
