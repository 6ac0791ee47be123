using Merovia.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// The sound device: our mixer's blocks go out through one streaming sound instance (OpenAL Soft
/// underneath). A few blocks stay queued so a slow frame does not starve the device.
/// </summary>
public sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 1024;
    private const int QueuedBuffers = 4;

    private readonly AudioMixer _mixer;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly float[] _mix = new float[BufferFrames * 2];
    private readonly byte[] _bytes = new byte[BufferFrames * 4];
    private bool _disposed;

    private DeviceAudioOutput()
    {
        var decoder = new ClipDecoder();
        _mixer = new AudioMixer(SampleRate, decoder.Open);
        _instance = new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);
        _instance.BufferNeeded += (_, _) => Fill();
        Fill();
        _instance.Play();
    }

    /// <summary>The device's output, or a silent one that keeps time when no device opens (said once in the log).</summary>
    public static IAudioOutput OpenOrSilent()
    {
        try
        {
            return new DeviceAudioOutput();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("No sound device could be opened; the game runs silent (" + e.GetType().Name + ": " + e.Message + ").");
            return new SilentAudioOutput();
        }
    }

    public AudioMixer Mixer => _mixer;

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
        => _mixer.Start(clip, volume, pitch, loop, startTime);

    private void Fill()
    {
        while (!_disposed && _instance.PendingBufferCount < QueuedBuffers)
        {
            _mixer.Mix(_mix);
            for (var i = 0; i < _mix.Length; i++)
            {
                var s = (short)Math.Clamp((int)MathF.Round(_mix[i] * 32767f), short.MinValue, short.MaxValue);
                _bytes[i * 2] = (byte)s;
                _bytes[i * 2 + 1] = (byte)(s >> 8);
            }
            _instance.SubmitBuffer(_bytes);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _instance.Stop();
        _instance.Dispose();
    }
}
