using System.Numerics;
using BenchmarkDotNet.Attributes;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Bench;

/// <summary>
/// One headless frame with a thousand running tweeners (positions, scales and fades that never
/// finish) beside the same frame with the thousand nodes standing still: the difference is what
/// the tween engine costs a frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1000;

    private HeadlessHost _tweening = null!;
    private HeadlessHost _still = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _still = Build(tweening: false);
        _tweening = Build(tweening: true);
    }

    private static HeadlessHost Build(bool tweening)
    {
        var host = new HeadlessHost();
        GameModules.Register(host.Runtime); // as the game's runtime is set up
        var root = new Node("Tweens");
        for (var i = 0; i < Count; i++)
        {
            var node = new Node("T" + i, root);
            node.AddBehaviour<SpriteRenderer>();
            if (!tweening) continue;
            ZemTweener tw = (i % 3) switch
            {
                0 => TweenPosition.Begin(node, 1f + i % 7 * 0.1f, new Vector3(i % 10, i % 5, 0))!,
                1 => TweenScale.Begin(node, 0.8f, new Vector3(2, 2, 1))!,
                _ => TweenAlpha.Begin(node, 1.3f, 0f)!,
            };
            tw.style = ZemTweener.Style.PingPong;
            tw.method = (ZemTweener.Method)(i % 6);
        }
        // Past the first frames: every tweener is started and moving.
        host.Step(3);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tweening.Dispose();
        _still.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithStillNodes() => _still.Step();

    [Benchmark]
    public void FrameWithRunningTweeners() => _tweening.Step();
}
