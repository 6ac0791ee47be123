namespace Merovia.SoundCheck;

/// <summary>A stretch of exact digital silence: every channel of every frame is 0.</summary>
public readonly record struct SilentRun(int Start, int Frames)
{
    /// <summary>
    /// The runs of exact zeros longer than minFrames between the first and the last sound of the
    /// capture. Music and ambience that go quiet still dither around zero after decoding and
    /// mixing; a run of true zeros inside them is the device going without samples.
    /// </summary>
    public static List<SilentRun> Find(short[] interleaved, int channels, int minFrames)
    {
        var frames = interleaved.Length / channels;
        bool Zero(int f)
        {
            for (var c = 0; c < channels; c++)
                if (interleaved[f * channels + c] != 0) return false;
            return true;
        }
        var first = 0;
        while (first < frames && Zero(first)) first++;
        var last = frames - 1;
        while (last > first && Zero(last)) last--;
        var runs = new List<SilentRun>();
        var start = -1;
        for (var f = first; f <= last; f++)
        {
            if (Zero(f))
            {
                if (start < 0) start = f;
                continue;
            }
            if (start >= 0 && f - start > minFrames) runs.Add(new SilentRun(start, f - start));
            start = -1;
        }
        return runs;
    }
}
