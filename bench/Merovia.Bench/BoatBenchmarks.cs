using System.Numerics;
using BenchmarkDotNet.Attributes;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// One headless frame of the boat's lamp puzzle (twelve bobbing lamps, sixteen lines following
/// them) while it waits for taps, and during its finale (the lamps drifting to their places),
/// beside an empty frame: the difference is what the boat costs a frame. Nothing may be
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class BoatBenchmarks
{
    private const int Lamps = 12;

    private HeadlessHost _empty = null!;
    private HeadlessHost _waiting = null!;
    private HeadlessHost _finale = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _empty = new HeadlessHost();
        GameModules.Register(_empty.Runtime);
        _empty.Step(3);
        _waiting = Build(finale: false);
        _finale = Build(finale: true);
    }

    private static HeadlessHost Build(bool finale)
    {
        var host = new HeadlessHost();
        GameModules.Register(host.Runtime);
        using var scope = host.Runtime.Enter();
        var root = new Node("Boat");
        root.SetActive(false);
        var boat = root.AddBehaviour<CC34_Boat>();
        for (var i = 0; i < Lamps; i++)
        {
            var angle = i * MathF.Tau / Lamps;
            var node = new Node("Lamp" + i, root) { LocalPosition = new Vector3(4 * MathF.Cos(angle), 3 * MathF.Sin(angle), 0) };
            var lamp = node.AddBehaviour<CC34_PointItem>();
            var bob = new Node("Bob", node);
            bob.AddBehaviour<SpriteRenderer>();
            lamp.offsetEffect = bob;
            boat.cc34PointItems.Add(lamp);
            boat.targetsPoint.Add(new Node("Place" + i, root) { LocalPosition = new Vector3(i - 6, 4, 0) });
        }
        for (var i = 0; i < Lamps; i++) boat.linkDatas.Add(new CC34_PointLinkData { A = boat.cc34PointItems[i], B = boat.cc34PointItems[(i + 1) % Lamps] });
        for (var i = 0; i < 4; i++) boat.linkDatas.Add(new CC34_PointLinkData { A = boat.cc34PointItems[i], B = boat.cc34PointItems[i + 6] });
        var line = new Node("Line", root);
        line.SetActive(false);
        line.AddBehaviour<LineRenderer>();
        boat.container.itemTemplate = line.AddBehaviour<CC34_PointLink>();
        boat.container.parent = root;
        root.SetActive(true);
        host.Step(2);
        // Without a game record the boat keeps the state it is given.
        boat.condition = finale ? CC34_Boat.Finale : CC34_Boat.Unsolved;
        boat.isPlayUnlock = finale;
        host.Step(2);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _waiting.Dispose();
        _finale.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void FrameOfTheWaitingBoat() => _waiting.Step();

    [Benchmark]
    public void FrameOfTheFinale() => _finale.Step();
}
