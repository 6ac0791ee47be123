using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Turns SVG or PNG bytes into premultiplied RGBA pixels at a requested size. Safe to call from
/// any thread: every call works on its own Skia objects.
/// </summary>
public static class PictureRasteriser
{
    /// <summary>Textures larger than this on a side are not made; larger requests are scaled down to fit.</summary>
    public const int MaximumSide = 4096;

    /// <summary>
    /// The pixel size to make for a request: both sides given → that size; one side 0 → the other
    /// follows the natural aspect ratio; both 0 → the natural size. Never below 1 or above
    /// <see cref="MaximumSide"/> (aspect kept when clamping).
    /// </summary>
    public static (int Width, int Height) ResolveSize(float naturalWidth, float naturalHeight, int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "Sizes are not negative.");
        var aspect = naturalWidth > 0 && naturalHeight > 0 ? naturalWidth / naturalHeight : 1f;
        double w = width, h = height;
        if (width == 0 && height == 0)
        {
            w = naturalWidth > 0 ? naturalWidth : 1;
            h = naturalHeight > 0 ? naturalHeight : 1;
        }
        else if (width == 0)
        {
            w = height * aspect;
        }
        else if (height == 0)
        {
            h = width / aspect;
        }
        var over = Math.Max(w, h) / MaximumSide;
        if (over > 1)
        {
            w /= over;
            h /= over;
        }
        return (Math.Clamp((int)Math.Round(w), 1, MaximumSide), Math.Clamp((int)Math.Round(h), 1, MaximumSide));
    }

    /// <summary>Natural size of the picture: the SVG's own size (view box or width/height), or the PNG's pixel size.</summary>
    public static (float Width, float Height) NaturalSize(byte[] bytes, bool isSvg)
    {
        if (isSvg)
        {
            using var svg = new SKSvg();
            using var picture = LoadSvg(svg, bytes);
            return (picture.CullRect.Width, picture.CullRect.Height);
        }
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The picture is not a readable PNG.");
        return (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>
    /// Rasterises the picture to the size <see cref="ResolveSize"/> gives for the request. An SVG is
    /// drawn at that size (stretched to it when both sides are given); a PNG is resampled.
    /// Throws InvalidDataException for bytes that are no readable SVG or PNG.
    /// </summary>
    public static RasterImage Rasterise(byte[] bytes, bool isSvg, int width, int height)
        => isSvg ? RasteriseSvg(bytes, width, height) : RasterisePng(bytes, width, height);

    private static RasterImage RasteriseSvg(byte[] bytes, int width, int height)
    {
        using var svg = new SKSvg();
        using var picture = LoadSvg(svg, bytes);
        var cull = picture.CullRect;
        var (w, h) = ResolveSize(cull.Width, cull.Height, width, height);
        return Render(w, h, canvas =>
        {
            if (cull.Width > 0 && cull.Height > 0) canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        });
    }

    private static RasterImage RasterisePng(byte[] bytes, int width, int height)
    {
        using var decoded = DecodePng(bytes);
        var (w, h) = ResolveSize(decoded.Width, decoded.Height, width, height);
        using var image = SKImage.FromBitmap(decoded);
        // Linear filtering with mipmaps keeps a strongly reduced picture from shimmering.
        var sampling = w < decoded.Width || h < decoded.Height
            ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
            : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        return Render(w, h, canvas => canvas.DrawImage(image, new SKRect(0, 0, w, h), sampling));
    }

    private static SKBitmap DecodePng(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The picture is not a readable PNG.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return SKBitmap.Decode(codec, info) ?? throw new InvalidDataException("The picture is not a readable PNG.");
    }

    private static SKPicture LoadSvg(SKSvg svg, byte[] bytes)
    {
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            picture = svg.Load(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("The picture is not a readable SVG: " + e.Message, e);
        }
        return picture ?? throw new InvalidDataException("The picture is not a readable SVG.");
    }

    private static RasterImage Render(int w, int h, Action<SKCanvas> draw)
    {
        var pixels = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The surface draws straight into the pinned managed array: no copy afterwards.
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), w * 4)
                ?? throw new InvalidOperationException($"Skia could not make a {w}x{h} surface.");
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
        return new RasterImage(w, h, pixels);
    }
}
