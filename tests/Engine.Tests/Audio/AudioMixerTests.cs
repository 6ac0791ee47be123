/*
 * Drives an AudioMixer without a sound device: a test starts voices on clips held in memory, then
 * pulls buffers itself, so playing time moves only by the frames it asks for. Starting or steering
 * a voice is a request that the next mixed buffer takes in, and gain changes are spread over one
 * block. Tests therefore mix and usually drop a block of AudioMixer.BlockFrames before they look
 * at settled samples. The later tests put the mixing on a second thread to check that steering
 * does not wait for it.
 */
using Merovia.Engine;
using Xunit;

namespace Merovia.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Frames per second of both the clips and the mixer, so at pitch 1 one mixed frame uses one
    /// clip frame and Rate / 2 frames are half a second.
    /// </summary>
    private const int Rate = 8000;

    // A clip of `seconds` whose samples are a constant level: the mix then shows the gain directly.
    private static (AudioMixer Mixer, AudioClip Clip) Rig(float level, float seconds, int channels = 1)
    {
        // The cast cuts off part frames: 0.25 s gives 2000 frames, and two channels then take 4000
        // samples.
        var frames = (int)(seconds * Rate);
        var pcm = new PcmBuffer(Enumerable.Repeat(level, frames * channels).ToArray(), channels, Rate);
        var clip = new AudioClip("const", seconds, Rate, channels);
        // The clip is matched by reference, not by name; another clip gets null, which the mixer
        // treats as one that does not decode.
        return (new AudioMixer(Rate, c => ReferenceEquals(c, clip) ? pcm.OpenCursor() : null), clip);
    }

    private static float[] Mix(AudioMixer mixer, int frames)
    {
        // Two floats a frame, left then right, whatever the clip's channels; even indexes are the
        // left side, and [^2] and [^1] are the last frame.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// The clip's level is 0.5, so the expected sample is half the volume: 0.6 gives 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.6f, 0.3f)]
    [InlineData(0f, 0f)]
    public void A_voice_sounds_at_its_volume_once_the_ramp_is_over(float volume, float expected)
    {
        var (mixer, clip) = Rig(0.5f, 1);
        mixer.Start(clip, volume, 1, false, 0);
        // This block holds the rise from silence and is thrown away; its samples lie below the
        // settled level.
        Mix(mixer, AudioMixer.BlockFrames);
        var settled = Mix(mixer, 100);
        Assert.All(settled, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void A_start_is_seen_as_asked_for_until_the_next_buffer_takes_it_in()
    {
        // The device's lane tops its queue up on this, before the voice is in the mix.
        var (mixer, clip) = Rig(0.5f, 1);
        Assert.False(mixer.HasChanges);
        mixer.Start(clip, 1, 1, false, 0);
        Assert.True(mixer.HasChanges);
        // VoiceCount covers only voices a mix has taken in, so the one just asked for is not
        // counted yet.
        Assert.Equal(0, mixer.VoiceCount);
        Mix(mixer, 64);
        Assert.False(mixer.HasChanges);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Volume_changes_ramp_instead_of_jumping()
    {
        var (mixer, clip) = Rig(1f, 1);
        var voice = mixer.Start(clip, 1, 1, false, 0);
        Mix(mixer, AudioMixer.BlockFrames);
        voice.Volume = 0;
        var block = Mix(mixer, AudioMixer.BlockFrames);
        // Stepping by 2 compares left samples only. The level falls from 1 to 0, so an unramped
        // change would show as a single step of 1, far over the 0.01 allowed.
        for (var i = 2; i < block.Length; i += 2) Assert.True(block[i] <= block[i - 2] && block[i - 2] - block[i] < 0.01f);
        Assert.Equal(0, block[^1], 4);
    }

    [Fact]
    public void A_paused_voice_is_silent_and_keeps_its_place()
    {
        var (mixer, clip) = Rig(0.5f, 2);
        var voice = mixer.Start(clip, 1, 1, false, 0);
        Mix(mixer, Rate / 2);
        voice.Pause();
        Mix(mixer, AudioMixer.BlockFrames);
        // Read after the fade-out block, because the voice still moves through its clip while it
        // fades; only from here on must the place stand still.
        var at = voice.Time;
        var silent = Mix(mixer, Rate);
        // Compared with exact zero, not within a tolerance: a paused voice adds nothing at all.
        Assert.All(silent, s => Assert.Equal(0, s));
        Assert.Equal(at, voice.Time);
        Assert.True(voice.IsPlaying && voice.IsPaused);
        voice.Resume();
        // Resuming ramps up again, so one block is dropped before the level is checked.
        Mix(mixer, AudioMixer.BlockFrames);
        Assert.Equal(0.5f, Mix(mixer, 10)[0], 4);
    }

    [Fact]
    public void Time_follows_the_mix_and_can_be_set()
    {
        var (mixer, clip) = Rig(0.5f, 3);
        var voice = mixer.Start(clip, 1, 1, false, 0.5f);
        // The start offset can be read back before anything has been mixed.
        Assert.Equal(0.5f, voice.Time, 3);
        Mix(mixer, Rate);
        Assert.Equal(1.5f, voice.Time, 3);
        voice.Time = 2.75f;
        // 1000 frames are 0.125 s, so 2.75 becomes 2.875, still inside the 3 s clip.
        Mix(mixer, Rate / 8);
        Assert.Equal(2.875f, voice.Time, 3);
    }

    [Fact]
    public void A_clip_ends_and_leaves_the_mix_unless_it_loops()
    {
        var (mixer, clip) = Rig(0.5f, 0.25f);
        var once = mixer.Start(clip, 1, 1, false, 0);
        var looped = mixer.Start(clip, 1, 1, true, 0);
        // One second is four passes of the 0.25 s clip: the plain voice has run out long before,
        // the looped one has not.
        Mix(mixer, Rate);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(1, mixer.VoiceCount);
        // Four whole passes end right on the seam, so both 0 and 0.25 are accepted.
        Assert.InRange(looped.Time, 0, 0.25f);
    }

    [Fact]
    public void A_looping_ramp_plays_on_across_the_seam_without_a_jump()
    {
        // A ramp from −1 to just under 1: a loop that joins end to start shows one jump of 2 per period, never a gap.
        const int period = 800;
        // Neighbouring samples differ by 2 / 800 = 0.0025, and the last one is 0.9975.
        var samples = Enumerable.Range(0, period).Select(i => -1f + 2f * i / period).ToArray();
        var pcm = new PcmBuffer(samples, 1, Rate);
        var clip = new AudioClip("ramp", period / (float)Rate, Rate);
        var mixer = new AudioMixer(Rate, _ => pcm.OpenCursor());
        mixer.Start(clip, 1, 1, true, 0);
        Mix(mixer, AudioMixer.BlockFrames);
        // Five periods hold five seams. A seam on the very first frame would be missed, since that
        // frame has no earlier one to compare with.
        var mix = Mix(mixer, period * 5);
        var jumps = 0;
        for (var i = 2; i < mix.Length; i += 2)
        {
            var d = mix[i] - mix[i - 2];
            // Any step other than 0.0025 counts as a jump and must be the seam itself, 0.9975 to
            // -1, which is -1.9975. A gap of silence or a repeated sample would give some other
            // difference and fail here.
            if (Math.Abs(d - 2f / period) > 1e-4f) { jumps++; Assert.Equal(-2f + 2f / period, d, 3); }
        }
        Assert.Equal(5, jumps);
    }

    [Fact]
    public void Pitch_two_plays_twice_as_fast_and_stereo_keeps_its_sides()
    {
        var pcm = new PcmBuffer(Enumerable.Range(0, Rate * 2).SelectMany(_ => new[] { 0.25f, -0.5f }).ToArray(), 2, Rate);
        var clip = new AudioClip("st", 2, Rate, 2);
        var mixer = new AudioMixer(Rate, _ => pcm.OpenCursor());
        var voice = mixer.Start(clip, 1, 2, false, 0);
        // 4000 mixed frames at pitch 2 use 8000 clip frames, hence a voice time of one second.
        var mix = Mix(mixer, Rate / 2);
        Assert.Equal(1f, voice.Time, 2);
        Assert.Equal(0.25f, mix[^2], 4);
        Assert.Equal(-0.5f, mix[^1], 4);
    }

    [Fact]
    public void A_clip_that_does_not_decode_gives_a_silent_voice_over_with_the_first_buffer()
    {
        // The clip is opened on the mixing thread, never in the frame that starts it.
        var opened = new List<int>();
        // Notes the thread that opens the clip, then returns null as a failed decode does.
        var mixer = new AudioMixer(Rate, _ => { opened.Add(Environment.CurrentManagedThreadId); return null; });
        var voice = mixer.Start(new AudioClip("broken", 1, Rate), 1, 1, true, 0);
        Assert.Empty(opened);
        var mixed = Array.Empty<float>();
        var sound = new Thread(() => mixed = Mix(mixer, 100));
        sound.Start();
        // The join makes it sound to read what the other thread wrote to the list and to mixed.
        sound.Join();
        Assert.All(mixed, s => Assert.Equal(0, s));
        Assert.Single(opened);
        Assert.NotEqual(Environment.CurrentManagedThreadId, opened[0]);
        // The voice was started looping, so it is the failed open that ended it, not the clip's
        // end.
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_stopped_voice_fades_out_within_a_block_and_then_leaves_the_mix()
    {
        var (mixer, clip) = Rig(1f, 2);
        var voice = mixer.Start(clip, 1, 1, true, 0);
        Mix(mixer, AudioMixer.BlockFrames);
        voice.Stop();
        // IsPlaying turns false with the call itself, although the fade-out is still to be heard
        // in the next block.
        Assert.False(voice.IsPlaying);
        var block = Mix(mixer, AudioMixer.BlockFrames);
        // The fade starts from the full level; a first sample near 0 would be an audible click.
        Assert.True(block[0] > 0.99f);
        Assert.Equal(0, block[^1], 4);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0, s));
    }

    // A cursor whose reads the test holds back or breaks, as a slow or damaged stream does on the sound thread.
    private sealed class HeldCursor(PcmBuffer pcm) : IPcmCursor
    {
        private readonly IPcmCursor _inner = pcm.OpenCursor();
        public readonly ManualResetEventSlim Reading = new(false);
        /// <summary>
        /// Starts set, so reads pass freely until a test resets it; Reading is the signal back that
        /// a read has begun.
        /// </summary>
        public readonly ManualResetEventSlim Release = new(true);
        public bool Breaks { get; set; }
        public int Channels => _inner.Channels;
        public int SampleRate => _inner.SampleRate;
        public long Length => _inner.Length;
        public long Position => _inner.Position;

        public int Read(Span<float> destination)
        {
            // Thrown before the inner cursor is touched and before Reading is set.
            if (Breaks) throw new InvalidDataException("bad packet");
            Reading.Set();
            Release.Wait();
            return _inner.Read(destination);
        }

        public void Seek(long frame) => _inner.Seek(frame);

        public void Dispose() => _inner.Dispose();
    }

    [Fact]
    public void The_frame_steers_voices_while_the_sound_thread_is_held_up_in_a_read()
    {
        var pcm = new PcmBuffer(Enumerable.Repeat(0.5f, Rate * 2).ToArray(), 1, Rate);
        var slow = new HeldCursor(pcm);
        var mixer = new AudioMixer(Rate, c => c.Name == "slow" ? slow : pcm.OpenCursor());
        var voice = mixer.Start(new AudioClip("slow", 2, Rate), 1, 1, true, 0);
        // Must come before the task starts, or the read could slip through without being held.
        slow.Release.Reset();
        var sound = Task.Run(() => Mix(mixer, AudioMixer.BlockFrames));
        // The wait has a limit so that a mixer that never reads fails the test instead of hanging
        // it.
        Assert.True(slow.Reading.Wait(5000), "the sound thread never read");

        // The sound thread is stuck inside the decoder: every change of the frame still returns at once.
        var other = mixer.Start(new AudioClip("fast", 2, Rate), 1, 1, false, 0);
        voice.Volume = 0.2f;
        voice.Pitch = 1.5f;
        voice.Time = 1;
        voice.Pause();
        other.Stop();
        Assert.True(voice.IsPaused && !other.IsPlaying);
        Assert.Equal(1f, voice.Time, 3);
        // Proves that the calls above returned while the read was still held, not after it.
        Assert.False(sound.IsCompleted);

        slow.Release.Set();
        Assert.True(sound.Wait(5000));
        // The changes land in the next buffer: from the time set, faded out over one block at the new pitch, then still.
        Mix(mixer, AudioMixer.BlockFrames);
        // One block at pitch 1.5 moves BlockFrames * 1.5 clip frames on from second 1; the old
        // pitch or the old place would give another time.
        Assert.Equal(1f + AudioMixer.BlockFrames * 1.5f / Rate, voice.Time, 3);
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0, s));
        Assert.Equal(1f + AudioMixer.BlockFrames * 1.5f / Rate, voice.Time, 3);
        // The paused voice still counts; the stopped one has left.
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void A_stream_that_breaks_while_playing_ends_its_voice_once_and_the_others_play_on()
    {
        var pcm = new PcmBuffer(Enumerable.Repeat(0.25f, Rate * 2).ToArray(), 1, Rate);
        var broken = new HeldCursor(pcm);
        var mixer = new AudioMixer(Rate, c => c.Name == "broken" ? broken : pcm.OpenCursor());
        var failures = new List<string>();
        mixer.VoiceFailed += (clip, e) => failures.Add(clip.Name + ": " + e.Message);
        var voice = mixer.Start(new AudioClip("broken", 2, Rate), 1, 1, true, 0);
        var other = mixer.Start(new AudioClip("fine", 2, Rate), 1, 1, true, 0);
        Mix(mixer, AudioMixer.BlockFrames);
        broken.Breaks = true;
        Mix(mixer, Rate / 4);
        // Mixed again after the failure, so that a second report for the same voice would show in
        // the list.
        Mix(mixer, AudioMixer.BlockFrames);
        Assert.Equal(new[] { "broken: bad packet" }, failures);
        Assert.False(voice.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.Equal(1, mixer.VoiceCount);
        // Both voices had 0.25, so a sum of 0.25 means just one is left.
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0.25f, s, 4));
    }

    [Fact]
    public void Voices_started_and_steered_from_one_thread_while_another_mixes_all_leave_when_stopped()
    {
        var (mixer, clip) = Rig(0.5f, 0.5f);
        using var done = new CancellationTokenSource();
        var sound = Task.Run(() =>
        {
            var buffer = new float[AudioMixer.BlockFrames * 2];
            while (!done.IsCancellationRequested) mixer.Mix(buffer);
        });
        var voices = new List<IAudioVoice>();
        for (var i = 0; i < 2000; i++)
        {
            // Odd voices play once and even ones loop; the offsets run from 0 to 0.2 s, within the
            // 0.5 s clip.
            var v = mixer.Start(clip, 1, 1, i % 2 == 0, (i % 5) * 0.05f);
            v.Volume = (i % 7) / 7f;
            if (i % 3 == 0) v.Pause();
            if (i % 4 == 0) v.Time = 0.1f;
            voices.Add(v);
            // At i = 9, 19 and so on the latest ten are stopped, so the last round, 1999, leaves
            // none running. Some have played out by then, so Stop also meets voices already over.
            if (i % 10 == 9) foreach (var old in voices.GetRange(voices.Count - 10, 10)) old.Stop();
        }
        // Every voice was stopped: once the sound thread has taken the changes in, none is left.
        var deadline = Environment.TickCount64 + 5000;
        while (mixer.VoiceCount > 0 && Environment.TickCount64 < deadline) Thread.Sleep(5);
        done.Cancel();
        // Wait also rethrows whatever the mixing loop threw, so a crash on that thread fails the
        // test.
        sound.Wait();
        Assert.Equal(0, mixer.VoiceCount);
        Assert.All(voices, v => Assert.False(v.IsPlaying));
    }
}
