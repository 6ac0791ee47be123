namespace Merovia.SoundCheck;

/// <summary>
/// Where a known sound starts in a capture that has other sound under it: the offset at which the
/// sound's first stretch matches the capture best (normalised cross-correlation), searched in a
/// window of offsets.
/// </summary>
public static class EffectOnset
{
    /// <summary>Frames of the sound compared (about 90 ms at 44.1 kHz).</summary>
    public const int Compared = 4096;

    /// <returns>The best offset of the sound's first frame in capture, and how well it matched (0..1).</returns>
    public static (int Frame, double Score) Locate(float[] capture, float[] sound, int from, int to)
    {
        var n = Math.Min(Compared, sound.Length);
        double own = 0;
        for (var i = 0; i < n; i++) own += sound[i] * (double)sound[i];
        var best = (Frame: -1, Score: 0.0);
        if (own <= 0) return best;
        from = Math.Max(0, from);
        to = Math.Min(capture.Length - n, to);
        for (var at = from; at <= to; at++)
        {
            double dot = 0, energy = 0;
            for (var i = 0; i < n; i++)
            {
                var c = capture[at + i];
                dot += c * (double)sound[i];
                energy += c * (double)c;
            }
            if (energy <= 0) continue;
            var score = dot / Math.Sqrt(own * energy);
            if (score > best.Score) best = (at, score);
        }
        return best;
    }

    /// <summary>The first frame louder than threshold (the sound's own lead-in of silence skipped).</summary>
    public static int Lead(float[] sound, float threshold = 1e-3f)
    {
        var i = Array.FindIndex(sound, s => Math.Abs(s) > threshold);
        return Math.Max(0, i);
    }
}
