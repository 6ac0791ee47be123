using System.Numerics;
using BenchmarkDotNet.Attributes;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// One headless frame (logic and draw list) with 50 of the game's skeletons animating in view —
/// cats, gulls, envelopes, knives — beside the same frame with only the camera: the difference is
/// what 50 skeletons cost a frame. "WhileSwitching" makes every skeleton change animation every
/// half second, so blends are running most of the time.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private const int Count = 50;

    private static readonly (string Path, string[] Animations)[] Kinds =
    {
        ("Skeletons/HarbourCat", new[] { "sleep", "sit", "wake" }),
        ("Skeletons/Gull", new[] { "idle", "look", "fly" }),
        ("Levels/ccIntro/Skeletons/envelope", new[] { "normal1b", "normal1", "act2" }),
        ("Levels/ccIntro/Skeletons/knife", new[] { "normal1", "act1", "act2" }),
        ("Skeletons/MenuBird", new[] { "idle_preen", "flyIn", "idle_look" }),
    };

    private HeadlessHost _empty = null!;
    private HeadlessHost _animating = null!;
    private HeadlessHost _switching = null!;
    private readonly List<WorldSkeleton> _switchers = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _empty = Build(0, null);
        _animating = Build(Count, null);
        _switching = Build(Count, _switchers);
    }

    private static HeadlessHost Build(int count, List<WorldSkeleton>? keep)
    {
        var host = new HeadlessHost();
        GameModules.Register(host.Runtime); // as the game's runtime is set up
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0, 0, 10) };
        camera.AddBehaviour<Camera>();
        for (var i = 0; i < count; i++)
        {
            var (path, animations) = Kinds[i % Kinds.Length];
            // A 10 × 5 grid over the screen, so every skeleton is drawn.
            var node = new Node("S" + i) { LocalPosition = new Vector3(-8.5f + i % 10 * 1.9f, -4f + i / 10 * 2f, 0) };
            var skeleton = node.AddBehaviour<WorldSkeleton>();
            skeleton.SkeletonData = ResourceLibrary.Load<SkeletonData>(path)
                ?? throw new InvalidOperationException("missing skeleton " + path);
            skeleton.AnimationName = animations[0];
            keep?.Add(skeleton);
        }
        host.Step(3);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _animating.Dispose();
        _switching.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutSkeletons() => _empty.Step();

    [Benchmark]
    public void FrameWith50Skeletons() => _animating.Step();

    [Benchmark]
    public void FrameWith50SkeletonsWhileSwitching()
    {
        if (++_frame % 30 == 0)
        {
            for (var i = 0; i < _switchers.Count; i++)
            {
                var animations = Kinds[i % Kinds.Length].Animations;
                _switchers[i].AnimationName = animations[(_frame / 30 + i) % animations.Length];
            }
        }
        _switching.Step();
    }
}
