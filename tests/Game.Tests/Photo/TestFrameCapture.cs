using Merovia.Engine;

namespace Merovia.Game.Tests.Photo;

/// <summary>
/// The window's frame capture as a headless game can have it: each capture asked for is answered
/// when the test says the frame was drawn, with a gradient of the asked size (or with nothing, as a
/// read-back that failed). It notes what the scene showed when the capture was asked for.
/// </summary>
internal sealed class TestFrameCapture : IFrameCapture
{
    private readonly List<(float Scale, Action<CapturedFrame?> Done)> _waiting = new();

    public Func<bool>? Observe { get; init; }

    public List<bool> Observed { get; } = new();

    public List<float> Scales { get; } = new();

    /// <summary>
    /// When set, every capture is answered by itself on the next frame of this runtime, as the
    /// window answers it after drawing (a route played headless takes its photographs so).
    /// </summary>
    public Runtime? AnswerNextFrame { get; init; }

    public bool CaptureWorld(float scale, Action<CapturedFrame?> done)
    {
        Scales.Add(scale);
        if (Observe is not null) Observed.Add(Observe());
        if (AnswerNextFrame is { } runtime)
        {
            runtime.Post(() => done(Gradient((int)(1920 * scale), (int)(1080 * scale))));
            return true;
        }
        _waiting.Add((scale, done));
        return true;
    }

    /// <summary>Answers every capture asked for, as the drawn frames would.</summary>
    public void Deliver(bool fail = false)
    {
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var (scale, done) in waiting) done(fail ? null : Gradient((int)(1920 * scale), (int)(1080 * scale)));
    }

    public static CapturedFrame Gradient(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(x * 255 / Math.Max(1, w - 1));
                rgba[i + 1] = (byte)(y * 255 / Math.Max(1, h - 1));
                rgba[i + 2] = 120;
                rgba[i + 3] = 255;
            }
        return new CapturedFrame(w, h, rgba);
    }
}
