using System.Globalization;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The times between presented frames over a session, kept as a histogram of tenth-millisecond
/// buckets (fixed memory, nothing allocated a frame), for the median, 99th percentile, longest
/// frame and count of frames over two frames of the screen's rate that the log reports at quit.
/// </summary>
internal sealed class FrameTimes
{
    private const double BucketMs = 0.1;
    private readonly int[] _buckets = new int[10_000]; // up to one second; longer frames land in the last
    private double _longest;

    public int Count { get; private set; }

    public double LongestMs => _longest;

    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0)) return;
        // To the nearest tenth: 16.6 ms lands on 16.6 whatever its last binary digit.
        var i = (int)Math.Min(Math.Round(milliseconds / BucketMs), _buckets.Length - 1);
        _buckets[i]++;
        Count++;
        if (milliseconds > _longest) _longest = milliseconds;
    }

    /// <summary>The frame time below which the given share of frames lie (0.5 the median), to a tenth of a millisecond; 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        // The rank of the frame at that share, counted from 1 (nearest-rank definition).
        var rank = Math.Max(1, (long)Math.Ceiling(share * Count));
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return i == _buckets.Length - 1 ? _longest : i * BucketMs;
        }
        return _longest;
    }

    /// <summary>Frames longer than the given time (to a tenth of a millisecond).</summary>
    public int Over(double milliseconds)
    {
        var n = 0;
        for (var i = (int)Math.Max(0, Math.Floor(milliseconds / BucketMs) + 1); i < _buckets.Length; i++) n += _buckets[i];
        return n;
    }

    /// <summary>A frame longer than this shows as a stutter: two frames of a 60 Hz screen.</summary>
    public const double HitchMs = 33;

    /// <summary>
    /// The quit line of the log: "frame times: median M ms, 99th percentile P ms, longest L ms over
    /// N frames, H over 33 ms".
    /// </summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame times: median {Percentile(0.5):0.0} ms, 99th percentile {Percentile(0.99):0.0} ms, longest {LongestMs:0.0} ms over {Count} frames, {Over(HitchMs)} over {HitchMs:0} ms");
}
