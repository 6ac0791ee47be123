/*
 * Plays a looping tone through a real WindowHost while OpenAL Soft writes its output to a wave
 * file, then measures that file. UseWaveOutput sets up the capture when the module loads, before a
 * test can open a device. During the run Steps changes the source by the clock and notes where in
 * the file its part begins. Afterwards the test finds the onset of the tone and compares the
 * loudness inside each phase.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Xunit;

namespace Merovia.Engine.MonoGame.Tests.Audio;

/// <summary>
/// What the window host really plays, captured through OpenAL Soft's wave back end: a tone at
/// gain 1, then at 0.3, then paused, then at volume 0, each for a second and a half.
/// </summary>
[Collection("Static")]
public sealed class CapturedOutputTests
{
    /// <summary>
    /// The process id keeps test processes that run side by side from writing to the same file.
    /// </summary>
    private static readonly string Capture = Path.Combine(Path.GetTempPath(), $"merovia-capture-{Environment.ProcessId}.wav");

    // The sound library reads its configuration once, when a window first opens its device: the
    // whole test process therefore writes what it plays into one file, and each test reads the
    // part written while it ran.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void UseWaveOutput()
    {
        var conf = Path.Combine(Path.GetTempPath(), $"merovia-alsoft-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nfrequency=44100\nchannels=stereo\nsample-type=int16\n[wave]\nfile={Capture}\n");
        // On Unix, .NET's SetEnvironmentVariable changes the runtime's own copy, which native
        // getenv does not see. The libc call makes the setting visible to the sound library.
        setenv("ALSOFT_CONF", conf, 1);
        Environment.SetEnvironmentVariable("ALSOFT_CONF", conf);
    }
#pragma warning restore CA2255

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Drives the source from inside the frame loop; both -1 values mean that the first frame with
    /// a source has not come yet.
    /// </summary>
    private sealed class Steps : Behaviour
    {
        public AudioSource? Source;
        public long CaptureStart = -1;
        private float _began = -1;

        protected override void EveryFrame()
        {
            if (Source is null) return;
            if (_began < 0)
            {
                // Takes the file's length before Play, so the tone lies wholly after this offset
                // and earlier output is left out.
                CaptureStart = File.Exists(Capture) ? new FileInfo(Capture).Length : 0;
                _began = Clock.RealTime;
                Source.Play();
                return;
            }
            var t = Clock.RealTime - _began;
            // Each branch runs again on every frame of its phase, setting the same state; before
            // 1.5 s nothing is touched.
            if (t >= 1.5f && t < 3f) Source.Volume = 0.3f;
            else if (t >= 3f && t < 4.5f) Source.Pause();
            else if (t >= 4.5f)
            {
                // The volume goes to 0 before Resume, so the tone does not come back at 0.3.
                Source.Volume = 0f;
                Source.Resume();
            }
        }
    }

    [Fact]
    public void Gain_pause_and_volume_zero_arrive_in_the_captured_sound()
    {
        Display.Ensure();
        var steps = (Steps?)null;
        // Two seconds at 440 Hz are 880 whole periods, so the loop joins without a jump.
        var tone = Tone(440, 2f, 0.5f);
        using var temp = new TempFolder();
        using (var host = new WindowHost(new WindowHostOptions
        {
            DataPath = temp.File("data"), Width = 320, Height = 180, TextLanguage = "en",
            Script = Script.Parse("wait 7\nquit"),
            Start = _ =>
            {
                var node = new Node("Tone");
                var source = node.AddBehaviour<AudioSource>();
                source.Clip = new AudioClip("Audio/tone", tone, AudioFormat.Wav);
                source.Loop = true;
                steps = node.AddBehaviour<Steps>();
                steps.Source = source;
            },
        }))
        {
            Assert.Equal(0, host.Run());
        }
        Assert.True(File.Exists(Capture), "nothing was captured");
        // Read after the using block has disposed the host.
        var bytes = File.ReadAllBytes(Capture);
        var from = Math.Max(steps!.CaptureStart, 44);
        var left = new List<float>();
        // A stereo 16-bit frame has 4 bytes. The start is rounded down to a frame, 1003 becoming
        // 1000, and the first sample of each frame, the left one, is kept.
        for (var i = from - from % 4; i + 3 < bytes.Length; i += 4) left.Add(BitConverter.ToInt16(bytes, (int)i) / 32768f);
        // Times are counted from the first audible sample, which takes out the delay between Play
        // and the sound.
        var onset = left.FindIndex(s => Math.Abs(s) > 0.01f);
        Assert.True(onset >= 0, "the tone never arrived");
        float Rms(double a, double b)
        {
            // Seconds after the onset become sample indexes; the end is clipped to the capture,
            // and the divisor of at least 1 avoids a division by zero.
            var s = onset + (int)(a * 44100);
            var e = Math.Min(left.Count, onset + (int)(b * 44100));
            return (float)Math.Sqrt(left.Skip(s).Take(e - s).Sum(x => x * (double)x) / Math.Max(1, e - s));
        }
        // The windows keep 0.3 s away from the phase changes, here 0.3 to 1.2 within 0 to 1.5, so
        // late frames and buffered sound do not blur them.
        var full = Rms(0.3, 1.2);
        // A sine of amplitude 0.5 has an RMS of about 0.354; 10 percent either way is allowed.
        Assert.InRange(full, 0.5f / MathF.Sqrt(2) * 0.9f, 0.5f / MathF.Sqrt(2) * 1.1f);
        Assert.InRange(Rms(1.8, 2.7) / full, 0.27f, 0.33f);
        Assert.True(Rms(3.3, 4.2) < 1e-3f, "a paused source still sounds");
        Assert.True(Rms(4.8, 5.7) < 1e-3f, "volume 0 still sounds");
    }

    // A mono 16-bit sine.
    private static byte[] Tone(float hz, float seconds, float level)
    {
        var frames = (int)(seconds * 44100);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size is the 36 header bytes that follow it plus the data, two bytes a frame.
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(44100); w.Write(88200); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(frames * 2);
        for (var i = 0; i < frames; i++) w.Write((short)(Math.Sin(2 * Math.PI * hz * i / 44100) * level * 32767));
        return ms.ToArray();
    }
}
