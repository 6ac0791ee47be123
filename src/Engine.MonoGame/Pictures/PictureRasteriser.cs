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
    /// Throws InvalidDataException for bytes that are no readable SVG or PNG, and for an SVG nested
    /// deeper than <see cref="SvgDepth.Maximum"/>.
    /// </summary>
    public static RasterImage Rasterise(byte[] bytes, bool isSvg, int width, int height)
        => isSvg ? RasteriseSvg(bytes, width, height) : RasterisePng(bytes, width, height);

    /// <summary>An SVG drawn in the given number of bands (0: as many as suit its size).</summary>
    internal static RasterImage RasteriseSvg(byte[] bytes, int width, int height, int bands = 0)
    {
        using var svg = new SKSvg();
        using var picture = LoadSvg(svg, bytes);
        var cull = picture.CullRect;
        var (w, h) = ResolveSize(cull.Width, cull.Height, width, height);
        // A drawn picture is played back the same from any thread: its bands are drawn side by side.
        return Render(w, h, canvas =>
        {
            if (cull.Width > 0 && cull.Height > 0) canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }, bands > 0 ? bands : BandsFor(w, h));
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
        return Render(w, h, canvas => canvas.DrawImage(image, new SKRect(0, 0, w, h), sampling), bands: 1);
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
        SvgDepth.Check(bytes);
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

    // Every element and attribute kind the game's pictures use, in one small picture. The SVG
    // reader sets itself up per kind on first meeting it (a tenth of a second or more for the
    // first pictures); meeting them all here, on a worker at start, keeps that out of the frames
    // that later wait for a picture.
    private const string EveryKind = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <defs>
            <linearGradient id="a" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#A9774E"/><stop offset="1" stop-color="#6E452B" stop-opacity="0.5"/></linearGradient>
            <linearGradient id="b" x1="0" y1="0" x2="64" y2="0" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000"/></linearGradient>
            <radialGradient id="c" cx="0.35" cy="0.35" r="0.7"><stop offset="0" stop-color="#FFE3A0"/><stop offset="1" stop-color="#9C6A1E"/></radialGradient>
            <radialGradient id="d" cx="32" cy="32" r="30" gradientUnits="userSpaceOnUse"><stop offset="0" stop-color="#FBF1DA"/><stop offset="1" stop-color="#DCC395"/></radialGradient>
            <clipPath id="e"><rect x="4" y="4" width="56" height="56" rx="8"/></clipPath>
            <pattern id="f" width="8" height="8" patternUnits="userSpaceOnUse"><circle cx="4" cy="4" r="2" fill="#5A3821"/></pattern>
          </defs>
          <g clip-path="url(#e)" opacity="0.8" transform="translate(1 1) rotate(3 32 32) scale(0.98)">
            <rect x="2" y="2" width="60" height="60" rx="10" ry="8" fill="url(#a)"/>
            <rect x="6" y="6" width="52" height="20" fill="url(#b)" fill-opacity="0.6"/>
            <circle cx="20" cy="40" r="10" fill="url(#c)" stroke="#2A1A10" stroke-opacity="0.5" stroke-width="1.5"/>
            <ellipse cx="44" cy="40" rx="12" ry="8" fill="url(#d)"/>
            <rect x="30" y="50" width="28" height="10" fill="url(#f)"/>
          </g>
          <path d="M4 60 C20 40 44 40 60 60 Q32 30 4 60 Z M10 10 L20 20 A6 6 0 0 1 30 10 z" fill="#B29D7F" fill-rule="evenodd"
                stroke="#5A3821" stroke-width="2" stroke-linecap="round" stroke-linejoin="round" stroke-dasharray="2 4"/>
          <line x1="0" y1="32" x2="64" y2="32" stroke="#000" stroke-width="1"/>
        </svg>
        """;

    /// <summary>Draws a small picture of every kind the SVG reader meets in the game's pictures (see <see cref="EveryKind"/>).</summary>
    public static RasterImage WarmUp() => RasteriseSvg(System.Text.Encoding.UTF8.GetBytes(EveryKind), 64, 64, bands: 1);

    /// <summary>Pictures of more pixels than this are drawn in bands on several cores at once.</summary>
    internal const int BandedPixels = 512 * 512;

    /// <summary>Rows of one band, at least.</summary>
    private const int MinimumBandRows = 96;

    /// <summary>
    /// Draws into bands of rows, each on its own surface over its part of the pixels: a large
    /// picture made for a frame that waits for it comes in a fraction of the time one core takes.
    /// </summary>
    internal static RasterImage Render(int w, int h, Action<SKCanvas> draw, int bands)
    {
        var image = new RasterImage(w, h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var rows = (h + Math.Max(1, bands) - 1) / Math.Max(1, bands);
        // The surfaces draw straight into the image's pixels: no copy afterwards.
        var start = image.Address;
        try
        {
            if (rows >= h) DrawBand(0);
            else Parallel.For(0, (h + rows - 1) / rows, band => DrawBand(band * rows));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            image.Dispose();
            // The caller hears what went wrong, not that something did.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        catch
        {
            image.Dispose();
            throw;
        }
        return image;

        // One band is drawn onto the pixels directly; bands of several are drawn with a margin
        // of rows above and below and only their own rows kept, so that edges anti-aliased across
        // a band's border come out as they would drawn whole.
        void DrawBand(int top)
        {
            var height = Math.Min(rows, h - top);
            if (height == h)
            {
                using var whole = SKSurface.Create(info, start, w * 4)
                    ?? throw new InvalidOperationException($"Skia could not make a {w}x{h} surface.");
                DrawOn(whole.Canvas, 0);
                return;
            }
            var from = Math.Max(0, top - BandMargin);
            var to = Math.Min(h, top + height + BandMargin);
            using var surface = SKSurface.Create(info.WithSize(w, to - from))
                ?? throw new InvalidOperationException($"Skia could not make a {w}x{to - from} surface.");
            DrawOn(surface.Canvas, from);
            if (!surface.ReadPixels(info.WithSize(w, height), start + top * w * 4, w * 4, 0, top - from))
                throw new InvalidOperationException($"Skia could not read back rows {top}-{top + height}.");
        }

        void DrawOn(SKCanvas canvas, int top)
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(0, -top);
            draw(canvas);
            canvas.Flush();
        }
    }

    /// <summary>Rows drawn beyond a band on either side and thrown away.</summary>
    private const int BandMargin = 16;

    private static int BandsFor(int w, int h)
        => (long)w * h <= BandedPixels ? 1 : Math.Clamp(h / MinimumBandRows, 1, Math.Min(Environment.ProcessorCount, 8));
}
