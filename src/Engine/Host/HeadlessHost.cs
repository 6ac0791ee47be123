using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>
/// Runs frames without a window or sound, with a fixed frame delta and scripted input at design
/// coordinates (1920×1080, origin at the top left, y down — as on a screenshot), deterministically:
/// work a frame depends on that runs in the background finishes within the frame that started it.
/// Tests and tools use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataPath;
    private bool _disposed;

    /// <summary>
    /// A host whose content files may name the behaviours of the calling assembly and of the
    /// engine-built assemblies it references (a test project: its own, the game's, the framework's).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public HeadlessHost(string? dataPath = null, float frameDelta = 1f / 60f, Vector2? screenSize = null)
        : this(dataPath, frameDelta, screenSize, new[] { Assembly.GetCallingAssembly() })
    {
    }

    /// <param name="behaviourAssemblies">The assemblies whose behaviours content files may name (the game's boot code gives its own).</param>
    public HeadlessHost(string? dataPath, float frameDelta, Vector2? screenSize, IEnumerable<Assembly> behaviourAssemblies)
    {
        // A folder made here is the host's own and goes with it; a folder the caller gives stays.
        _ownsDataPath = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "merovia-headless-" + Guid.NewGuid().ToString("N"));
        FrameDelta = frameDelta;
        Runtime = new Runtime(DataPath, new HeadlessPlatformServices());
        Runtime.ScreenSize = screenSize ?? new Vector2(1920, 1080);
        // The same frames on a quiet and on a busy machine: background reads land in the frame that began them.
        Runtime.FinishesBackgroundWorkInFrame = true;
        // A folder that cannot be made or written is reported by the runtime; the frames still run.
        Runtime.PrepareDataFolder();
        EngineModules.Register(Runtime);
        Runtime.Types.Include(behaviourAssemblies.ToArray());
    }

    public Runtime Runtime { get; }

    public string DataPath { get; }

    public float FrameDelta { get; set; }

    public Vector2 DesignSize { get; set; } = new(1920, 1080);

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameDelta);
            Runtime.Input.BeginFrame();
        }
    }

    /// <summary>Runs frames until at least seconds of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it did not within maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Screen position (y up) of a design point (top-left origin), through the letterbox of the screen.</summary>
    public Vector2 DesignToScreen(Vector2 design) => DesignMapping.DesignToScreen(design, DesignSize, Runtime.ScreenSize);

    public void PointerMove(float x, float y) => Runtime.Input.SetPointer(DesignToScreen(new Vector2(x, y)), Runtime.Input.PointerHeld);

    public void PointerDown(float x, float y) => Runtime.Input.SetPointer(DesignToScreen(new Vector2(x, y)), true);

    public void PointerUp(float x, float y) => Runtime.Input.SetPointer(DesignToScreen(new Vector2(x, y)), false);

    /// <summary>Press and release at a design point, one frame each.</summary>
    public void Click(float x, float y)
    {
        PointerMove(x, y);
        Step();
        PointerDown(x, y);
        Step();
        PointerUp(x, y);
        Step();
    }

    /// <summary>Press at from, move to to in steps frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerMove(from.X, from.Y);
        Step();
        PointerDown(from.X, from.Y);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            PointerMove(p.X, p.Y);
            Step();
        }
        PointerUp(to.X, to.Y);
        Step();
    }

    public void PressKey(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The runtime flushes its store and closes its log first; then its own folder can go.
        Runtime.Dispose();
        if (!_ownsDataPath) return;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
