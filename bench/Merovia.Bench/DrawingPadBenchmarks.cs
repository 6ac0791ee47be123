using System.Numerics;
using BenchmarkDotNet.Attributes;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// What the drawing pad does on the main thread, on a 1920 × 1080 page: one drag step of the pen
/// (a 24-pixel segment) and one of the eraser (five times as wide); a page put away is handed to
/// the worker as it is, and copied only when it is drawn on again before its write is done (the
/// copy is measured here, beside the worker's encoding and reading). A stroke step may allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawingPadBenchmarks
{
    private const int W = 1920, H = 1080;
    private readonly byte[] _page = new byte[W * H * 4];
    private readonly Color _teal = new(0.2f, 0.92f, 0.9f, 1f);
    private float _x = 100;

    [GlobalSetup]
    public void Setup()
    {
        // A page with a drawing on it: diagonal strokes over the whole width.
        for (var y = 40; y < H; y += 60)
            PadBrush.Line(_page, W, H, new Vector2(0, y), new Vector2(W, H - y), W / 300f, W, _teal);
    }

    private Vector2 Next()
    {
        _x += 24;
        if (_x > W - 100) _x = 100;
        return new Vector2(_x, 540 + 200 * MathF.Sin(_x / 200));
    }

    [Benchmark(Baseline = true)]
    public (int, int, int, int)? PenStep()
    {
        var from = new Vector2(_x, 540 + 200 * MathF.Sin(_x / 200));
        return PadBrush.Line(_page, W, H, from, Next(), W * 1f / 300, W * 1f, _teal);
    }

    [Benchmark]
    public (int, int, int, int)? EraserStep()
    {
        var from = new Vector2(_x, 540 + 200 * MathF.Sin(_x / 200));
        return PadBrush.Line(_page, W, H, from, Next(), W * 5f / 300, W * 5f, new Color(0, 0, 0, 0));
    }

    [Benchmark]
    public byte[] PageCopyWhenDrawnOnDuringItsWrite() => (byte[])_page.Clone();

    [Benchmark]
    public byte[] EncodeOnTheWorker() => PngEncoder.Encode(W, H, _page);

    [Benchmark]
    public int DecodeOnTheWorker() => PngDecoder.Decode(_encoded ??= PngEncoder.Encode(W, H, _page)).Width;

    private byte[]? _encoded;
}
