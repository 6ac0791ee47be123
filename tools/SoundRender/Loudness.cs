namespace Merovia.SoundRender;

internal static class Loudness
{
    /// <summary>RMS and peak over all channels, in dB below full scale.</summary>
    public static (double Rms, double Peak) Measure(RenderedSound sound)
    {
        double sum = 0, peak = 0;
        long n = 0;
        foreach (var ch in sound.Channels)
            foreach (var s in ch)
            {
                sum += s * (double)s;
                peak = Math.Max(peak, Math.Abs(s));
                n++;
            }
        return (10 * Math.Log10(Math.Max(1e-12, sum / Math.Max(1, n))), 20 * Math.Log10(Math.Max(1e-9, peak)));
    }

    /// <summary>Scales the sound so its RMS is the target (dBFS), never letting a peak pass −1 dBFS.</summary>
    public static void Normalise(RenderedSound sound, double targetRms)
    {
        var (rms, peak) = Measure(sound);
        if (double.IsNaN(rms) || double.IsInfinity(rms)) throw new InvalidDataException("the rendered sound is not made of numbers (a layer's settings give nothing that can be played)");
        if (peak < -120) throw new InvalidDataException("the sound renders to silence: no layer or note sounds within its length");
        var gainDb = Math.Min(targetRms - rms, -1 - peak);
        var gain = (float)Math.Pow(10, gainDb / 20);
        foreach (var ch in sound.Channels)
            for (var i = 0; i < ch.Length; i++) ch[i] *= gain;
    }
}
