using System.Numerics;
using BenchmarkDotNet.Attributes;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// One headless frame with the pad and key cursor installed but hidden (the mouse's case) beside
/// the same frame with the stick leaning, so the cursor moves, the dispatcher reads it and its
/// picture follows the pointer's shape: the difference is what the cursor costs a frame. Nothing
/// may be allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class CursorBenchmarks
{
    private HeadlessHost _hidden = null!;
    private HeadlessHost _moving = null!;
    private float _lean = 1;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _hidden = Build();
        _moving = Build();
        _moving.Runtime.Input.SetPadConnected(true);
    }

    private static HeadlessHost Build()
    {
        var host = new HeadlessHost();
        using var scope = host.Runtime.Enter();
        host.Runtime.Services.Add(new VirtualCursorState());
        var camera = new Node("Main Camera") { Position = new Vector3(0, 0, -10) };
        camera.AddBehaviour<Camera>();
        MouseModelManager.Install(host.Runtime);
        host.Step(2);
        return host;
    }

    [Benchmark(Baseline = true)]
    public void CursorHidden() => _hidden.Step();

    [Benchmark]
    public void CursorMovedByTheStick()
    {
        // Back and forth across the screen, so the cursor is never held at an edge.
        if (Clock.FrameCount % 120 == 0) _lean = -_lean;
        _moving.Runtime.Input.SetLeftStick(new Vector2(_lean, 0.3f));
        _moving.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hidden.Dispose();
        _moving.Dispose();
    }
}
