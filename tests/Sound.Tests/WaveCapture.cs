using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Merovia.Sound.Tests;

/// <summary>
/// Everything this test process plays goes through OpenAL Soft's wave back end into one file
/// (the library reads its configuration once, when the first window opens its device). A test
/// notes where the file ends before it plays and reads what came after.
/// </summary>
internal static class WaveCapture
{
    public const int Rate = 44100;

    public static readonly string File = Path.Combine(Path.GetTempPath(), $"merovia-capture-{Environment.ProcessId}.wav");

#pragma warning disable CA2255 // must run before any window opens the sound device
    [ModuleInitializer]
    internal static void UseWaveOutput()
    {
        // Without dither the library writes silence as exact zeros, so a gap in the sound can be told from quiet music.
        var conf = Path.Combine(Path.GetTempPath(), $"merovia-alsoft-{Environment.ProcessId}.conf");
        System.IO.File.WriteAllText(conf, $"[general]\ndrivers=wave\nfrequency={Rate}\nchannels=stereo\nsample-type=int16\ndither=false\n[wave]\nfile={File}\n");
        // The sound library reads the C library's environment, which .NET's own setter does not change.
        setenv("ALSOFT_CONF", conf, 1);
        Environment.SetEnvironmentVariable("ALSOFT_CONF", conf);
    }
#pragma warning restore CA2255

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>Bytes in the file now (the header's 44 before anything was written).</summary>
    public static long Mark() => System.IO.File.Exists(File) ? Math.Max(44, new FileInfo(File).Length) : 44;

    /// <summary>The left channel written since mark, −1..1.</summary>
    public static float[] Since(long mark)
    {
        var bytes = System.IO.File.ReadAllBytes(File);
        var from = mark - (mark - 44) % 4;
        var n = (int)Math.Max(0, (bytes.Length - from) / 4);
        var left = new float[n];
        for (var i = 0; i < n; i++) left[i] = BitConverter.ToInt16(bytes, (int)(from + i * 4)) / 32768f;
        return left;
    }

    /// <summary>The first sample louder than threshold, or −1.</summary>
    public static int Onset(float[] s, float threshold = 0.01f) => Array.FindIndex(s, x => Math.Abs(x) > threshold);

    public static float Rms(float[] s, int from, int count)
    {
        var end = Math.Min(s.Length, from + count);
        double sum = 0;
        for (var i = from; i < end; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, end - from));
    }

    /// <summary>Amplitude of the sine of frequency hz in a window (Goertzel); exact when the window holds whole cycles.</summary>
    public static float Amplitude(float[] s, int from, int count, double hz)
    {
        var w = 2 * Math.PI * hz / Rate;
        var c = 2 * Math.Cos(w);
        double p1 = 0, p2 = 0;
        var end = Math.Min(s.Length, from + count);
        for (var i = from; i < end; i++)
        {
            var p = s[i] + c * p1 - p2;
            p2 = p1;
            p1 = p;
        }
        var re = p1 - p2 * Math.Cos(w);
        var im = p2 * Math.Sin(w);
        return (float)(2 * Math.Sqrt(re * re + im * im) / Math.Max(1, end - from));
    }

    /// <summary>A mono 16-bit sine of whole cycles, so it loops without a seam.</summary>
    public static byte[] ToneWav(float hz, float seconds, float level)
    {
        var frames = (int)(seconds * Rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(frames * 2);
        for (var i = 0; i < frames; i++) w.Write((short)Math.Round(Math.Sin(2 * Math.PI * hz * i / Rate) * level * 32767));
        return ms.ToArray();
    }

    public static string Repo(string relative, [CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", relative));
}
