using System.Buffers.Binary;
using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Rasterised pictures kept in memory (least recently used go first past a byte budget) and in a
/// cache folder on disk, both keyed by a hash of the picture's bytes and the requested size, so a
/// picture is rasterised once per size across runs. Safe to use from several threads.
/// </summary>
public sealed class PictureCache
{
    private const uint FileMagic = 0x3158504D; // "MPX1", little-endian
    private const int HeaderSize = 12;

    // Part of every key: a new SVG renderer may draw the same file differently, so its pixels are
    // cached afresh instead of trusting what an older one left on disk.
    private static readonly string RendererSalt =
        $"svg{typeof(SKSvg).Assembly.GetName().Version}-skia{typeof(SKCanvas).Assembly.GetName().Version}-1";

    private readonly object _gate = new();
    private readonly Dictionary<string, LinkedListNode<(string Key, RasterImage Image)>> _memory = new();
    private readonly LinkedList<(string Key, RasterImage Image)> _recent = new();
    private long _memoryBytes;
    private bool _diskWarned;

    /// <param name="folder">Cache folder on disk; null keeps pictures in memory only.</param>
    /// <param name="memoryBudget">Bytes of pixels kept in memory before the least recently used go.</param>
    public PictureCache(string? folder, long memoryBudget = 96L << 20)
    {
        Folder = folder;
        MemoryBudget = memoryBudget;
    }

    /// <summary>The cache folder inside a data folder: "cache/pictures".</summary>
    public static string FolderFor(string dataPath) => Path.Combine(dataPath, "cache", "pictures");

    public string? Folder { get; }

    public long MemoryBudget { get; }

    public long MemoryBytes
    {
        get { lock (_gate) return _memoryBytes; }
    }

    public int MemoryHits => _memoryHits;
    public int DiskHits => _diskHits;
    public int Rasterised => _rasterised;

    private int _memoryHits, _diskHits, _rasterised;

    /// <summary>Hash of a picture's content: 32 hex digits of its SHA-256 (with the renderer's version mixed in).</summary>
    public static string ContentHash(byte[] bytes)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(System.Text.Encoding.ASCII.GetBytes(RendererSalt));
        sha.AppendData(bytes);
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..32];
    }

    /// <summary>The cache key of a content hash at a requested size (0 for a side that follows the aspect ratio).</summary>
    public static string Key(string contentHash, int width, int height) => $"{contentHash}-{width}x{height}";

    /// <summary>The pixels of the picture at the requested size: from memory, from disk, or rasterised now and stored in both.</summary>
    public RasterImage Get(byte[] bytes, bool isSvg, int width, int height, string? contentHash = null)
    {
        var key = Key(contentHash ?? ContentHash(bytes), width, height);
        if (TryMemory(key) is { } hit)
        {
            Interlocked.Increment(ref _memoryHits);
            return hit;
        }
        var image = TryDisk(key);
        if (image is not null)
        {
            Interlocked.Increment(ref _diskHits);
        }
        else
        {
            image = PictureRasteriser.Rasterise(bytes, isSvg, width, height);
            Interlocked.Increment(ref _rasterised);
            WriteDisk(key, image);
        }
        Remember(key, image);
        return image;
    }

    /// <summary>The file of a key in the cache folder (whether or not it exists yet).</summary>
    public string? FileFor(string key) => Folder is null ? null : Path.Combine(Folder, key + ".px");

    /// <summary>Forgets everything kept in memory (the disk cache stays).</summary>
    public void ClearMemory()
    {
        lock (_gate)
        {
            _memory.Clear();
            _recent.Clear();
            _memoryBytes = 0;
        }
    }

    private RasterImage? TryMemory(string key)
    {
        lock (_gate)
        {
            if (!_memory.TryGetValue(key, out var node)) return null;
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.Image;
        }
    }

    private void Remember(string key, RasterImage image)
    {
        if (image.ByteSize > MemoryBudget) return;
        lock (_gate)
        {
            if (_memory.ContainsKey(key)) return;
            _memory[key] = _recent.AddFirst((key, image));
            _memoryBytes += image.ByteSize;
            while (_memoryBytes > MemoryBudget && _recent.Last is { } oldest)
            {
                _recent.RemoveLast();
                _memory.Remove(oldest.Value.Key);
                _memoryBytes -= oldest.Value.Image.ByteSize;
            }
        }
    }

    // File layout: "MPX1", width and height as little-endian 32-bit words, then the RGBA rows.
    private RasterImage? TryDisk(string key)
    {
        var file = FileFor(key);
        if (file is null || !File.Exists(file)) return null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderSize];
            stream.ReadExactly(header);
            var w = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            var h = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != FileMagic
                || w <= 0 || h <= 0 || w > PictureRasteriser.MaximumSide || h > PictureRasteriser.MaximumSide
                || stream.Length != HeaderSize + (long)w * h * 4)
                throw new InvalidDataException("damaged cache file");
            var pixels = GC.AllocateUninitializedArray<byte>(w * h * 4);
            stream.ReadExactly(pixels);
            return new RasterImage(w, h, pixels);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A damaged or half-written file is only a cache miss: rasterise again and replace it.
            TryDelete(file);
            return null;
        }
    }

    private void WriteDisk(string key, RasterImage image)
    {
        var file = FileFor(key);
        if (file is null) return;
        var temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(header, FileMagic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                stream.Write(header);
                stream.Write(image.Pixels);
            }
            // Renamed into place whole, so a reader (another thread or a second game) never sees half a file.
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_diskWarned)
            {
                _diskWarned = true;
                Log.Warning($"Picture cache: cannot write to {Folder} ({e.Message}); pictures are rasterised again next time.");
            }
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
