using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>
/// A sound resource: the bytes of a .wav or .ogg file with what its header tells (channels,
/// sample rate, length). The sound back end decodes it when it first plays it and keeps the result
/// in <see cref="BackendData"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string path, byte[] bytes, AudioFormat format)
    {
        Path = path;
        Name = System.IO.Path.GetFileName(path);
        Bytes = bytes;
        Format = format;
        var (channels, rate, frames) = format switch
        {
            AudioFormat.Wav => ReadWavHeader(bytes),
            AudioFormat.Ogg => ReadOggHeader(bytes),
            _ => (0, 0, 0L),
        };
        Channels = channels;
        Frequency = rate;
        Samples = frames;
    }

    /// <summary>A clip of a known length without data (tests, synthesised sounds).</summary>
    public AudioClip(string name, float length, int frequency = 44100, int channels = 1)
    {
        Path = name;
        Name = name;
        Bytes = Array.Empty<byte>();
        Format = AudioFormat.None;
        Channels = channels;
        Frequency = frequency;
        Samples = (long)Math.Round(Math.Max(0, length) * frequency);
    }

    /// <summary>Resource path without extension, or the name given.</summary>
    public string Path { get; }

    public string Name { get; }

    public byte[] Bytes { get; }

    public AudioFormat Format { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second; 0 when the header could not be read.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames in the clip; 0 when unknown.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds; 0 when unknown.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>Slot for the back end's decoded sound.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"AudioClip({Path}, {Length:0.###} s)";

    internal static void RegisterLoader()
    {
        ResourceLibrary.Register(new[] { ".wav", ".ogg" }, static (file, path) =>
            new AudioClip(path, File.ReadAllBytes(file),
                file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Ogg : AudioFormat.Wav));
    }

    // RIFF/WAVE: walk the chunks for "fmt " (channels, rate, block size) and "data" (its byte count).
    private static (int, int, long) ReadWavHeader(byte[] b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return (0, 0, 0);
        int channels = 0, rate = 0, block = 0;
        long dataBytes = 0;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            var body = at + 8;
            if (Tag(b, at, "fmt ") && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                block = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
            }
            else if (Tag(b, at, "data"))
            {
                // A streamed file may leave the size open; take what is there.
                dataBytes = Math.Min(size, (long)b.Length - body);
                break;
            }
            at = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        return block > 0 ? (channels, rate, dataBytes / block) : (channels, rate, 0);
    }

    // Ogg Vorbis: the identification header of the first page gives channels and rate; the granule
    // position of the last page is the number of sample frames.
    private static (int, int, long) ReadOggHeader(byte[] b)
    {
        if (b.Length < 27 || !Tag(b, 0, "OggS")) return (0, 0, 0);
        var segments = b[26];
        var packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Tag(b, packet + 1, "vorbis")) return (0, 0, 0);
        int channels = b[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        long granule = 0;
        for (var at = b.Length - 27; at >= 0; at--)
        {
            if (b[at] != (byte)'O' || !Tag(b, at, "OggS")) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(at + 6));
            break;
        }
        return (channels, rate, Math.Max(0, granule));
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length) return false;
        for (var i = 0; i < tag.Length; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
