/*
 * Checks which node ZemTool.PlayAudio plays from, how loud, and when it declines, then how a wav
 * clip and an AudioSource keep time. The constructor puts a RecordingOutput into the rig's runtime
 * and points the static volume source at a field of the test. PlayAudio's starts then land in a
 * list the tests can read, while a silent output supplies the voices. Dispose puts the static
 * volume source back before the rig goes.
 */
using Merovia.Engine;
using Zemworks.Tests.Motion;

namespace Zemworks.Tests.Util;

/// <summary>An output that only remembers what it was asked to start.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public readonly List<(AudioClip Clip, float Volume, float Pitch)> Started = new();
    private readonly SilentAudioOutput _silent = new();

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        Started.Add((clip, volume, pitch));
        // The source still needs a voice to follow, so the silent output makes one.
        return _silent.Start(clip, volume, pitch, loop, startTime);
    }
}

public sealed class PlayAudioTests : IDisposable
{
    private readonly MotionRig _rig = new();
    private readonly RecordingOutput _output = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier source and not
    /// the lambda set below.
    /// </summary>
    private readonly Func<float> _previousVolume = ZemTool.SoundVolumeSource;
    private readonly AudioClip _clip = new("click", 0.5f);
    private float _volume = 0.5f;

    public PlayAudioTests()
    {
        AudioOutput.Set(_rig.Host.Runtime, _output);
        // The lambda reads the field at each call, so a test can change the volume after
        // construction.
        ZemTool.SoundVolumeSource = () => _volume;
    }

    public void Dispose()
    {
        // The source is static and outlives this instance; left in place, it would feed this
        // test's volume to later ones.
        ZemTool.SoundVolumeSource = _previousVolume;
        _rig.Dispose();
    }

    [Fact]
    public void A_one_shot_plays_from_the_main_cameras_listener_at_the_effect_volume()
    {
        var camNode = new Node("Camera");
        camNode.AddBehaviour<Camera>();
        var source = ZemTool.PlayAudio(_clip, 0.8f, 1.25f);
        Assert.NotNull(source);
        Assert.Same(camNode, source!.Node);
        // The camera's node had no listener, so PlayAudio must have added one.
        Assert.NotNull(camNode.GetBehaviour<AudioListener>());
        Assert.Equal(50, source.Priority);
        var (clip, volume, pitch) = Assert.Single(_output.Started);
        Assert.Same(_clip, clip);
        // Requested volume times effect volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, volume, 5);
        Assert.Equal(1.25f, pitch);

        // A second call reuses the source on the node instead of adding another.
        Assert.Same(source, ZemTool.PlayAudio(_clip));
        Assert.Single(camNode.GetBehaviours<AudioSource>());
    }

    [Fact]
    public void An_active_listener_elsewhere_is_used_before_the_camera()
    {
        new Node("Camera").AddBehaviour<Camera>();
        var ears = new Node("Ears");
        ears.AddBehaviour<AudioListener>();
        Assert.Same(ears, ZemTool.PlayAudio(_clip)!.Node);
    }

    /// <summary>
    /// The second row sits on the limit: 0.5 * 0.02 = 0.01 is still too quiet to start.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.02f)]
    public void Nothing_plays_at_an_effect_volume_of_a_hundredth_or_less(float setting, float volume)
    {
        new Node("Camera").AddBehaviour<Camera>();
        _volume = setting;
        Assert.Null(ZemTool.PlayAudio(_clip, volume));
        Assert.Null(ZemTool.PlayAudio(null));
        Assert.Empty(_output.Started);
    }

    /// <summary>
    /// Builds a 16-bit PCM wav of silence. The header takes 44 bytes, and the RIFF size leaves out
    /// the first 8, hence 36 plus the data.
    /// </summary>
    private static byte[] Wav(int rate, short channels, int frames)
    {
        var block = channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + frames * block); w.Write("WAVE"u8.ToArray());
        // The argument type picks the field width in BinaryWriter, so the casts to short must
        // stay.
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(rate);
        w.Write(rate * block); w.Write((short)block); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(frames * block); w.Write(new byte[frames * block]);
        return ms.ToArray();
    }

    [Fact]
    public void A_wav_clip_knows_its_length_and_a_silent_source_keeps_time_until_it_ends()
    {
        var clip = new AudioClip("Sounds/tone", Wav(8000, 2, 4000), AudioFormat.Wav);
        Assert.Equal((2, 8000), (clip.Channels, clip.Frequency));
        // 4000 frames at 8000 a second last half a second; ten bytes cannot hold a header and give
        // length 0.
        Assert.Equal(0.5f, clip.Length, 5);
        Assert.Equal(0f, new AudioClip("Sounds/bad", new byte[10], AudioFormat.Wav).Length);

        var source = new Node("Speaker").AddBehaviour<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.True(source.IsPlaying);
        _rig.Step(); // a quarter second
        Assert.Equal(0.25f, source.Time, 4);
        // The step while disabled must not count, so the time stays at 0.25 and the clip's other
        // quarter second runs out after enabling.
        source.Enabled = false; // disabling pauses
        _rig.Step();
        source.Enabled = true;
        Assert.Equal(0.25f, source.Time, 4);
        _rig.Step(2);
        Assert.False(source.IsPlaying);
    }
}
