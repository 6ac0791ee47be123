/*
 * Adapts the NVorbis reader to IPcmCursor, counting in frames (one sample for each channel) where
 * the reader fills interleaved floats. A cursor owns its stream and closes it on Dispose.
 * DecodeAll runs such a cursor to its end and collects the samples into one PcmBuffer.
 */
using Merovia.Engine;
using NVorbis;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>Reads an Ogg Vorbis file as it plays, so a long track never sits decoded in memory.</summary>
internal sealed class VorbisCursor : IPcmCursor
{
    private readonly VorbisReader _reader;

    public VorbisCursor(byte[] bytes)
        : this(new MemoryStream(bytes, writable: false))
    {
    }

    /// <summary>Reads the stream (closed with the cursor).</summary>
    public VorbisCursor(Stream stream)
    {
        try
        {
            _reader = new VorbisReader(stream, closeOnDispose: true);
        }
        catch
        {
            // No reader exists to own the stream, so it is closed here before the error goes on.
            stream.Dispose();
            throw;
        }
        Channels = _reader.Channels;
        SampleRate = _reader.SampleRate;
        Length = _reader.TotalSamples;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long Length { get; }

    public long Position => _reader.SamplePosition;

    public int Read(Span<float> destination)
    {
        // Only whole frames are asked for: 4097 floats in stereo give 2048 frames, and the last
        // float is left untouched.
        var frames = destination.Length / Channels;
        if (frames == 0) return 0;
        return _reader.ReadSamples(destination[..(frames * Channels)]) / Channels;
    }

    public void Seek(long frame) => _reader.SeekTo(Math.Clamp(frame, 0, Length));

    public void Dispose() => _reader.Dispose();

    /// <summary>Decodes the whole file at once.</summary>
    public static PcmBuffer DecodeAll(byte[] bytes) => DecodeAll(new MemoryStream(bytes, writable: false));

    /// <summary>Decodes the whole stream at once (and closes it).</summary>
    public static PcmBuffer DecodeAll(Stream stream)
    {
        using var cursor = new VorbisCursor(stream);
        // Must come before the first Read, which divides by Channels.
        if (cursor.Channels <= 0 || cursor.SampleRate <= 0) throw new InvalidDataException("no Vorbis stream");
        // Only a starting capacity, capped at 67,108,864 floats so that the cast fits an int; a
        // longer track grows the list.
        var samples = new List<float>((int)Math.Min(cursor.Length * cursor.Channels, 1 << 26));
        var block = new float[4096 * cursor.Channels];
        int n;
        while ((n = cursor.Read(block)) > 0) samples.AddRange(block.AsSpan(0, n * cursor.Channels));
        if (samples.Count == 0) throw new InvalidDataException("no sound in the stream");
        return new PcmBuffer(samples.ToArray(), cursor.Channels, cursor.SampleRate);
    }
}
