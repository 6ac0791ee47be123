using System.Diagnostics;
using System.Runtime.InteropServices;
using Merovia.Engine;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// The sound device, fed by a thread of its own ("Sound"), never by the frame, so a long frame
/// does not reach the ear. Two streaming sources share the thread:
///   the bed (music, ambient loops, long sounds) keeps about 140 ms in hand, so a machine busy
///   on every core does not make it run dry; a change to it (a fade, a pause) is heard that much
///   later, which nobody notices in music;
///   the quick lane (short one-shot effects) keeps about 40 ms in hand while it sounds, and
///   about 12 ms while it is silent, so an effect is heard with the tap that started it: it
///   waits behind those 12 ms and the device's own step, not behind 40 ms of queued silence.
/// The frame's changes reach each lane's mixer through its queue; decoding runs on this thread
/// and holds no lock the frame could wait on.
/// </summary>
public sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Sounds this long or longer (and every loop) play in the bed; shorter ones in the quick lane.</summary>
    public const float QuickLaneLongest = 10f;

    // The device mixes in steps of a hundredth of a second where it can.
    private const int DeviceRefresh = 100;
    private const int AlcFrequency = 0x1007;

    private readonly Runtime _runtime;
    private readonly OpenAl _al;
    private readonly IntPtr _device;
    private readonly IntPtr _context;
    private readonly ClipDecoder _decoder = new();
    private readonly DeviceLane _bed;
    private readonly DeviceLane _quick;
    private readonly Thread _thread;
    private readonly long _opened;
    private volatile bool _stopping;
    private int _faults;
    private bool _disposed;

    private DeviceAudioOutput(Runtime runtime)
    {
        _runtime = runtime;
        _al = OpenAl.Load();
        _device = _al.OpenDevice(IntPtr.Zero);
        if (_device == IntPtr.Zero) throw new InvalidOperationException("the default sound device did not open");
        var attributes = Marshal.AllocHGlobal(sizeof(int) * 5);
        try
        {
            Marshal.Copy(new[] { AlcFrequency, SampleRate, OpenAl.Refresh, DeviceRefresh, 0 }, 0, attributes, 5);
            _context = _al.CreateContext(_device, attributes);
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
        }
        if (_context == IntPtr.Zero || _al.MakeContextCurrent(_context) == 0)
        {
            if (_context != IntPtr.Zero) _al.DestroyContext(_context);
            _al.CloseDevice(_device);
            throw new InvalidOperationException("the sound device gave no context");
        }
        _opened = Stopwatch.GetTimestamp();
        _bed = new DeviceLane("bed", _al, new AudioMixer(SampleRate, _decoder.Open), 1024, 6, idleBuffers: 6);
        _quick = new DeviceLane("quick", _al, new AudioMixer(SampleRate, _decoder.Open), 256, 7, idleBuffers: 2);
        var error = _al.GetError();
        if (error != 0)
        {
            Close();
            throw new InvalidOperationException($"the sound device refused a streaming source (error 0x{error:x})");
        }
        foreach (var lane in new[] { _bed, _quick })
        {
            lane.Mixer.VoiceFailed += _decoder.Failed;
            lane.MixFailed += Fault;
        }
        _al.GetIntegerv(_device, OpenAl.Refresh, 1, out var refresh);
        _al.GetIntegerv(_device, AlcFrequency, 1, out var frequency);
        // What the device writes starts here (the wave writer's file begins when it opens): tools
        // line the log up with this line.
        Log.Info($"sound device opened: {frequency} Hz, mixing {refresh} times a second; {_bed.HeldMilliseconds} ms in hand for music and loops, "
                 + $"{_quick.HeldMilliseconds} ms for effects ({_quick.IdleMilliseconds} ms while none plays)");
        _thread = new Thread(Run) { Name = "Sound", IsBackground = true, Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>The device's output, or a silent one that keeps time when no device opens (said once in the log).</summary>
    public static IAudioOutput OpenOrSilent(Runtime runtime)
    {
        try
        {
            return new DeviceAudioOutput(runtime);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("No sound device could be opened; the game runs silent (" + e.GetType().Name + ": " + e.Message + ").");
            return new SilentAudioOutput();
        }
    }

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
        => (loop || clip.Length >= QuickLaneLongest ? _bed : _quick).Mixer.Start(clip, volume, pitch, loop, startTime);

    private void Run()
    {
        using var scope = _runtime.Enter();
        try
        {
            _bed.Begin();
            _quick.Begin();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fault(e);
        }
        while (!_stopping)
        {
            try
            {
                _quick.Refill(_opened);
                _bed.Refill(_opened);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever went wrong, the thread carries on: the next buffers are tried afresh.
                Fault(e);
                Thread.Sleep(10);
            }
            // Back within a millisecond or two: on a machine busy on every core the thread is
            // often kept waiting longer, and the effects' 40 ms leave little room for that.
            Thread.Sleep(1);
        }
        var wall = Stopwatch.GetElapsedTime(_opened).TotalSeconds;
        var cpu = ThreadCpuSeconds();
        Log.Info("sound thread: " + (cpu >= 0 ? $"{cpu * 1000:0} ms of processor time over {wall:0.0} s ({cpu / Math.Max(wall, 1e-3) * 100:0.0} %)" : $"{wall:0.0} s")
                 + $"; music and loops ran dry {_bed.StarvedText()}, effects {_quick.StarvedText()}");
    }

    private void Fault(Exception e)
    {
        // Said a few times, not once a buffer.
        if (Interlocked.Increment(ref _faults) <= 3) Log.Exception(e, "the sound thread");
    }

    /// <summary>Seconds the calling thread has run on a processor; −1 where the system does not say.</summary>
    private static double ThreadCpuSeconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1e9;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _thread.Join(2000);
        Close();
    }

    private void Close()
    {
        try
        {
            _bed?.Close();
            _quick?.Close();
            _al.MakeContextCurrent(IntPtr.Zero);
            _al.DestroyContext(_context);
            _al.CloseDevice(_device);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "closing the sound device");
        }
    }
}
