using System.Numerics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Which raster size serves a picture drawn at some pixel size. Sizes go in steps of a quarter
/// octave (about 19 %) of the natural size, rounded up, so a picture that grows in a tween is
/// rasterised a handful of times, not every frame, and is never magnified by more than a step.
/// </summary>
public static class PictureSizing
{
    /// <summary>Steps per doubling of size.</summary>
    public const int StepsPerOctave = 4;

    /// <summary>The step for a picture of natural size drawn at drawn pixels (the larger of the two scales rules).</summary>
    public static int Step(Vector2 natural, Vector2 drawn)
    {
        var scale = natural.X > 0 && natural.Y > 0
            ? MathF.Max(drawn.X / natural.X, drawn.Y / natural.Y)
            : MathF.Max(drawn.X, drawn.Y) / 64f; // no natural size: steps over a 64-pixel unit
        if (!(scale > 0)) scale = 1e-3f;
        // A small tolerance keeps a picture drawn at exactly a step's size on that step.
        return (int)MathF.Ceiling(MathF.Log2(scale) * StepsPerOctave - 1e-3f);
    }

    /// <summary>The pixel size to rasterise for a step: the natural size scaled, within the largest texture side.</summary>
    public static (int Width, int Height) SizeOf(Vector2 natural, int step, int maximumSide = PictureRasteriser.MaximumSide)
        => SizeOf(natural, step, new Vector2(maximumSide, maximumSide));

    /// <summary>
    /// The pixel size to rasterise for a step, never larger than limit on either side (the aspect
    /// kept): a picture larger than the screen shows at most a screen's worth of pixels, so its
    /// texture holds no more. Rounding up to whole pixels never goes past the limit either.
    /// </summary>
    public static (int Width, int Height) SizeOf(Vector2 natural, int step, Vector2 limit)
    {
        var scale = MathF.Pow(2, step / (float)StepsPerOctave);
        var hasSize = natural.X > 0 && natural.Y > 0;
        var w = hasSize ? natural.X * scale : 64f * scale;
        var h = hasSize ? natural.Y * scale : 64f * scale;
        var maxW = Math.Clamp(limit.X, 1f, PictureRasteriser.MaximumSide);
        var maxH = Math.Clamp(limit.Y, 1f, PictureRasteriser.MaximumSide);
        var over = MathF.Max(w / maxW, h / maxH);
        if (over > 1)
        {
            w /= over;
            h /= over;
        }
        return (Math.Clamp((int)MathF.Ceiling(w - 1e-3f), 1, (int)maxW), Math.Clamp((int)MathF.Ceiling(h - 1e-3f), 1, (int)maxH));
    }

    /// <summary>
    /// The largest texture the screen can use: its size, times the camera's zoom beyond the
    /// design fit (a zoomed-in camera shows a picture's pixels larger). Never below the screen.
    /// </summary>
    public static Vector2 ScreenLimit(Vector2 screen, float zoom)
        => screen * MathF.Max(1f, float.IsFinite(zoom) ? zoom : 1f);

    /// <summary>
    /// The step to rasterise at: PNG pictures are never made larger than their own pixels (the GPU
    /// magnifies as well as a resampler would), SVG pictures are drawn afresh at any size.
    /// </summary>
    public static int StepFor(Vector2 natural, Vector2 drawn, bool isSvg)
    {
        var step = Step(natural, drawn);
        return isSvg ? step : Math.Min(step, 0);
    }
}
