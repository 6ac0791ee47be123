/*
 * Holds interleaved samples in one array that its cursors share, while each cursor keeps just its
 * own frame position. Reading through one cursor therefore never moves another, and Read copies
 * samples out instead of exposing the array.
 */
namespace Merovia.Engine;

/// <summary>A sound decoded whole into memory; any number of cursors read it at once.</summary>
public sealed class PcmBuffer
{
    public PcmBuffer(float[] samples, int channels, int sampleRate)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Interleaved samples, −1..1.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>
    /// Integer division counts whole frames: 7 samples in 2 channels give 3 frames, and the last
    /// sample is never read.
    /// </summary>
    public long Length => Samples.Length / Channels;

    /// <summary>Bytes the samples take.</summary>
    public long MemoryBytes => (long)Samples.Length * sizeof(float);

    public IPcmCursor OpenCursor() => new Cursor(this);

    private sealed class Cursor(PcmBuffer pcm) : IPcmCursor
    {
        private long _position;

        public int Channels => pcm.Channels;

        public int SampleRate => pcm.SampleRate;

        public long Length => pcm.Length;

        public long Position => _position;

        public int Read(Span<float> destination)
        {
            // Takes the smaller of the whole frames that fit and the frames left.
            var frames = (int)Math.Min(destination.Length / pcm.Channels, pcm.Length - _position);
            if (frames <= 0) return 0;
            pcm.Samples.AsSpan((int)(_position * pcm.Channels), frames * pcm.Channels).CopyTo(destination);
            _position += frames;
            return frames;
        }

        /// <summary>
        /// Clamping keeps the position within 0..Length, so the slice in Read stays inside the
        /// array.
        /// </summary>
        public void Seek(long frame) => _position = Math.Clamp(frame, 0, pcm.Length);

        public void Dispose()
        {
        }
    }
}
