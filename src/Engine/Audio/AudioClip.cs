using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>
/// A sound resource: the bytes of a .wav or .ogg file with what its header tells (channels,
/// sample rate, length). The sound back end decodes it when it first plays it and keeps the result
/// in <see cref="BackendData"/>. A long Ogg file (a music track, a few megabytes) is not held in
/// memory: it is read from its file as it plays (<see cref="OpenStream"/>), so the tracks of the
/// scenes visited do not pile up in the heap.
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
            AudioFormat.Ogg => ReadOggHeader(bytes, bytes),
            _ => (0, 0, 0L),
        };
        Channels = channels;
        Frequency = rate;
        Samples = frames;
    }

    // An Ogg file read as it plays: only its first and last pages are read now, for the header.
    private AudioClip(string path, string file, byte[] head, byte[] tail)
    {
        Path = path;
        Name = System.IO.Path.GetFileName(path);
        Bytes = Array.Empty<byte>();
        File = file;
        Format = AudioFormat.Ogg;
        (Channels, Frequency, Samples) = ReadOggHeader(head, tail);
    }

    /// <summary>Ogg files larger than this are read from their file as they play (1 MiB).</summary>
    public const long StreamAbove = 1L << 20;

    /// <summary>Bytes read at each end of a streamed file for its header and its length.</summary>
    private const int EndBytes = 64 * 1024;

    /// <summary>An Ogg clip read from file as it plays; its header is read now (an unreadable one gives a clip of no length, as with bytes).</summary>
    public static AudioClip Streamed(string path, string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var head = new byte[(int)Math.Min(EndBytes, stream.Length)];
        stream.ReadExactly(head);
        var tail = new byte[(int)Math.Min(EndBytes, stream.Length)];
        stream.Seek(-tail.Length, SeekOrigin.End);
        stream.ReadExactly(tail);
        return new AudioClip(path, file, head, tail);
    }

    /// <summary>The file a streamed clip is read from; null when its bytes are held.</summary>
    public string? File { get; }

    /// <summary>
    /// The clip's file data from the start: its bytes, or its file opened for reading (an
    /// IOException when it is gone). The caller disposes the stream.
    /// </summary>
    public Stream OpenStream() => File is { } file
        ? new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan)
        : new MemoryStream(Bytes, writable: false);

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
        {
            var ogg = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
            if (ogg && new FileInfo(file).Length > StreamAbove) return Streamed(path, file);
            return new AudioClip(path, System.IO.File.ReadAllBytes(file), ogg ? AudioFormat.Ogg : AudioFormat.Wav);
        });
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
    // position of the last page is the number of sample frames. The head holds the file's start,
    // the tail its end (the same array when the whole file is in hand).
    private static (int, int, long) ReadOggHeader(byte[] b, byte[] tail)
    {
        if (b.Length < 27 || !Tag(b, 0, "OggS")) return (0, 0, 0);
        var segments = b[26];
        var packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Tag(b, packet + 1, "vorbis")) return (0, 0, 0);
        int channels = b[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        long granule = 0;
        for (var at = tail.Length - 27; at >= 0; at--)
        {
            if (tail[at] != (byte)'O' || !Tag(tail, at, "OggS")) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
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
