using System.Globalization;
using System.Text;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// What the main thread did between two presented frames: the engine step, picture work,
/// drawing, presenting, collections, methods compiled, bytes allocated, and the notes the engine
/// left (scenes built, saves written). A frame longer than the threshold is described in one log
/// line so a hitch can be traced to its cause. Normal frames only add numbers: nothing is
/// allocated unless a frame is reported.
/// </summary>
internal sealed class FrameLedger
{
    /// <summary>Frames longer than this are reported.</summary>
    public const double ThresholdMs = 50;

    private readonly StringBuilder _text = new(256);
    private readonly int[] _collections = new int[3];
    private TimeSpan _pause;
    private long _methods;
    private TimeSpan _compiling;
    private long _allocated;

    public FrameLedger() => Begin();

    public double StepMs { get; set; }
    public double PrepareMs { get; set; }
    public double DrawMs { get; set; }
    public double PresentMs { get; set; }

    /// <summary>Draws held back (pictures missing) before this frame was presented.</summary>
    public int Held { get; set; }

    /// <summary>The script line that began in this frame, 0 for none.</summary>
    public int ScriptLine { get; set; }
    public string? ScriptStep { get; set; }

    /// <summary>Starts a frame: the counters of the process are read for comparison at its end.</summary>
    public void Begin()
    {
        StepMs = PrepareMs = DrawMs = PresentMs = 0;
        Held = ScriptLine = 0;
        ScriptStep = null;
        for (var g = 0; g < _collections.Length; g++) _collections[g] = GC.CollectionCount(g);
        _pause = GC.GetTotalPauseDuration();
        _methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Ends the frame that took frameMs: its description when it was longer than the threshold,
    /// else null. The picture work and engine notes are read here; the caller clears them.
    /// </summary>
    public string? End(double frameMs, double atSeconds, PictureWork? pictures, FrameNotes? notes)
    {
        if (frameMs <= ThresholdMs) return null;
        var t = _text.Clear();
        t.Append("long frame ").Append(F(frameMs)).Append(" ms at ").Append(F(atSeconds)).Append(" s: step ").Append(F(StepMs)).Append(" ms");
        if (notes is { Count: > 0 })
        {
            t.Append(" (");
            notes.AppendTo(t);
            t.Append(')');
        }
        t.Append(", pictures ").Append(F(PrepareMs)).Append(" ms");
        if (pictures is not null)
        {
            var before = t.Length;
            t.Append(" (");
            var inner = t.Length;
            pictures.AppendTo(t);
            if (t.Length == inner) t.Length = before;
            else t.Append(')');
        }
        t.Append(", draw ").Append(F(DrawMs)).Append(" ms, present ").Append(F(PresentMs)).Append(" ms");
        var rest = frameMs - StepMs - PrepareMs - DrawMs - PresentMs;
        t.Append(", between ").Append(F(Math.Max(0, rest))).Append(" ms");
        if (Held > 0) t.Append(", ").Append(Held).Append(" held draws");

        var gen0 = GC.CollectionCount(0) - _collections[0];
        if (gen0 > 0)
        {
            t.Append(", gc ").Append(gen0).Append('/').Append(GC.CollectionCount(1) - _collections[1]).Append('/').Append(GC.CollectionCount(2) - _collections[2])
                .Append(" paused ").Append(F((GC.GetTotalPauseDuration() - _pause).TotalMilliseconds)).Append(" ms");
        }
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _methods;
        if (methods > 0)
            t.Append(", jit ").Append(methods).Append(" methods ").Append(F((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _compiling).TotalMilliseconds)).Append(" ms");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        if (allocated > 0) t.Append(", allocated ").Append((allocated / 1024.0).ToString("0", CultureInfo.InvariantCulture)).Append(" KB");
        if (ScriptLine > 0) t.Append(", script line ").Append(ScriptLine).Append(' ').Append(ScriptStep);
        return t.ToString();
    }

    private static string F(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
