using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Merovia.Engine;

/// <summary>
/// What the main thread did in the frame under way that may make it long (a scene built, a save
/// written), with the time each took, for the host's report of long frames. Fixed room and
/// constant texts: noting something allocates nothing. Notes from other threads are ignored,
/// they do not hold the frame up. The host clears the notes once a frame is presented.
/// </summary>
public sealed class FrameNotes
{
    private const int Capacity = 8;
    private readonly string[] _what = new string[Capacity];
    private readonly double[] _milliseconds = new double[Capacity];
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private int _dropped;

    public int Count { get; private set; }

    /// <summary>The notes of the current runtime, made on first use on its main thread; null elsewhere.</summary>
    public static FrameNotes? Current => Runtime.Current is { IsMainThread: true } runtime
        ? runtime.Services.Get<FrameNotes>()
        : null;

    /// <summary>Notes a piece of work that took the time since started (a <see cref="Stopwatch.GetTimestamp"/>).</summary>
    public void AddSince(string what, long started) => Add(what, Stopwatch.GetElapsedTime(started).TotalMilliseconds);

    public void Add(string what, double milliseconds)
    {
        if (Environment.CurrentManagedThreadId != _mainThread) return;
        if (Count == Capacity)
        {
            _dropped++;
            return;
        }
        _what[Count] = what;
        _milliseconds[Count] = milliseconds;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(_what, 0, Count);
        Count = 0;
        _dropped = 0;
    }

    /// <summary>Writes the notes as "what M ms, what M ms" (nothing when there are none).</summary>
    public void AppendTo(StringBuilder text)
    {
        for (var i = 0; i < Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(_what[i]).Append(' ').Append(_milliseconds[i].ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        if (_dropped > 0) text.Append(", ").Append(_dropped).Append(" more");
    }
}
