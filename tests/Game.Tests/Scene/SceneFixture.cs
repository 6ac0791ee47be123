using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Controller;

namespace Merovia.Game.Tests.Interaction;

/// <summary>
/// A headless run with a started game controller (its own data folder) and a main camera that
/// shows world units as 100 design pixels, centred on the origin, so taps can be aimed at world points.
/// </summary>
internal sealed class SceneFixture : IDisposable
{
    private readonly ControllerFixture _controller;

    public SceneFixture(float frameDelta = 1f / 60f)
    {
        _controller = new ControllerFixture(frameDelta: frameDelta);
        _controller.StartGame();
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        camera.AddBehaviour<Camera>().OrthographicSize = 5.4f;
        Host.Step();
    }

    public HeadlessHost Host => _controller.Host;

    public GameController Controller => _controller.Controller;

    /// <summary>A live node with a behaviour of type T, made before its first frame.</summary>
    public static T Add<T>(string name, Node? parent = null) where T : Behaviour, new()
        => (parent is null ? new Node(name) : new Node(name, parent)).AddBehaviour<T>();

    /// <summary>A node with a 1×1 box collider at a world point and the behaviour T.</summary>
    public static T AddTappable<T>(string name, Vector2 at) where T : Behaviour, new()
    {
        var node = new Node(name) { LocalPosition = new Vector3(at, 0) };
        node.AddBehaviour<BoxCollider2D>();
        return node.AddBehaviour<T>();
    }

    public static Vector2 Design(Vector2 world) => new(960 + 100 * world.X, 540 - 100 * world.Y);

    /// <summary>Press and release at a world point.</summary>
    public void Tap(Vector2 world)
    {
        var d = Design(world);
        Host.Click(d.X, d.Y);
    }

    public void Dispose() => _controller.Dispose();
}

/// <summary>A trigger that writes down when its handlers run.</summary>
internal sealed class RecordingTrigger : TriggerObject
{
    public readonly List<string> Log = new();

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        Log.Add($"on@{Clock.Time:0.00}");
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        Log.Add($"off@{Clock.Time:0.00}");
    }

    public int Ons => Log.Count(e => e.StartsWith("on"));

    public int Offs => Log.Count(e => e.StartsWith("off"));
}
