using BenchmarkDotNet.Attributes;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// One headless frame with 2,000 live particles (two emitters kept full, under gravity and a force
/// field, drawn into the frame's draw list) beside the same frame with the emitters empty: the
/// difference is what the particles cost a frame. Nothing may be allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _full = null!;
    private HeadlessHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _full = Build(live: true);
        _empty = Build(live: false);
    }

    private static HeadlessHost Build(bool live)
    {
        var host = new HeadlessHost();
        var camera = new Node("Main Camera") { Position = new System.Numerics.Vector3(0, 0, -10) };
        camera.AddBehaviour<Camera>();
        var field = new Node("Field") { Position = new System.Numerics.Vector3(0, 3, 0) };
        field.AddBehaviour(new ParticleForceField { Gravity = 2 });
        var spark = new Picture("spark", 8, 8, new byte[256]);
        for (var i = 0; i < 2; i++)
        {
            var node = new Node("Emitter" + i) { Position = new System.Numerics.Vector3(i * 2 - 1, 0, 0) };
            node.AddBehaviour(new ParticleSystem
            {
                Sprite = spark, MaxParticles = 1000, Rate = live ? 5000 : 0, LifetimeMin = 60, LifetimeMax = 60,
                SpeedMin = 0.01f, SpeedMax = 0.05f, Spread = 360, Gravity = new System.Numerics.Vector2(0, -0.01f),
            });
        }
        // Fill the pools, then keep them full.
        host.StepSeconds(1);
        return host;
    }

    [Benchmark(Baseline = true)]
    public void EmptyEmitters() => _empty.Step();

    [Benchmark]
    public void TwoThousandParticles() => _full.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _full.Dispose();
        _empty.Dispose();
    }
}
