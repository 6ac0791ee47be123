using System.IO.Hashing;
using SkiaSharp;
using Svg.Skia;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Rasterised pictures in a cache folder on disk (and, if asked, in memory), keyed by a hash of
/// the picture's bytes and the requested size, so a picture is rasterised once per size across
/// runs and a changed picture never finds its old raster. The files are PNG written with fast
/// settings, and the folder is kept within a byte budget: the least recently used files go
/// first. Safe to use from several threads.
/// </summary>
public sealed class PictureCache
{
    private const string Extension = ".png";

    // Part of every key: a new SVG renderer may draw the same file differently, so its pixels are
    // cached afresh instead of trusting what an older one left on disk.
    private static readonly string RendererSalt =
        $"svg{typeof(SKSvg).Assembly.GetName().Version}-skia{typeof(SKCanvas).Assembly.GetName().Version}-3";

    private readonly object _gate = new();
    private readonly object _trimGate = new();
    private readonly Dictionary<string, LinkedListNode<(string Key, RasterImage Image)>> _memory = new();
    private readonly LinkedList<(string Key, RasterImage Image)> _recent = new();
    private long _memoryBytes;
    private bool _diskWarned;
    private StartupPictures? _startup;
    private Task _writing = Task.CompletedTask;

    /// <param name="folder">Cache folder on disk; null keeps pictures in memory only.</param>
    /// <param name="memoryBudget">Bytes of pixels kept in memory before the least recently used go (0: none).</param>
    /// <param name="diskBudget">Bytes of files the cache folder holds before the least recently used go.</param>
    /// <param name="writeBehind">
    /// A newly made picture is handed out at once and written to disk afterwards, one file at a
    /// time on a worker (<see cref="WaitForWrites"/>): a frame waiting for it does not wait for
    /// its encoding and writing as well.
    /// </param>
    public PictureCache(string? folder, long memoryBudget = 96L << 20, long diskBudget = DefaultDiskBudget, bool writeBehind = false)
    {
        Folder = folder;
        MemoryBudget = memoryBudget;
        DiskBudget = diskBudget;
        WriteBehind = writeBehind;
    }

    public bool WriteBehind { get; }

    /// <summary>Waits, up to limit, until the pictures made so far are on disk (written behind); true when they are.</summary>
    public bool WaitForWrites(TimeSpan limit)
    {
        Task writing;
        lock (_gate) writing = _writing;
        try
        {
            return writing.Wait(limit);
        }
        catch (AggregateException e)
        {
            // Written as far as it went; what failed is said, the quit goes on.
            Log.Exception(e.GetBaseException(), "writing the picture cache");
            return true;
        }
    }

    /// <summary>32 MiB: the menu and every scene several times over even on a 4K screen (about 8 MB for the menu and two scenes there).</summary>
    public const long DefaultDiskBudget = 32L << 20;

    public long DiskBudget { get; }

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

    /// <summary>
    /// Hash of a picture's content: 32 hex digits of its 128-bit XXH3 (with the renderer's version
    /// mixed in). A key, not a seal: the cache is the player's own, and a hash from a cryptography
    /// library held about 5 MiB of it in memory for this alone.
    /// </summary>
    public static string ContentHash(byte[] bytes)
    {
        var hash = new XxHash128();
        hash.Append(System.Text.Encoding.ASCII.GetBytes(RendererSalt));
        hash.Append(bytes);
        Span<byte> digest = stackalloc byte[16];
        hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The cache key of a content hash at a requested size (0 for a side that follows the aspect ratio).</summary>
    public static string Key(string contentHash, int width, int height) => $"{contentHash}-{width}x{height}";

    /// <summary>
    /// The pixels of the picture at the requested size: from memory, from disk, or rasterised now
    /// and stored in both. The caller holds the image and disposes it when done with it.
    /// </summary>
    public RasterImage Get(byte[] bytes, bool isSvg, int width, int height, string? contentHash = null)
    {
        var key = Key(contentHash ?? ContentHash(bytes), width, height);
        _startup?.Note(key);
        if (TryMemory(key) is { } hit)
        {
            Interlocked.Increment(ref _memoryHits);
            return hit;
        }
        var image = _startup?.Take(key) ?? TryDisk(key);
        if (image is not null)
        {
            Interlocked.Increment(ref _diskHits);
        }
        else
        {
            image = PictureRasteriser.Rasterise(bytes, isSvg, width, height);
            Interlocked.Increment(ref _rasterised);
            if (WriteBehind && Folder is not null)
            {
                // Held until written, whatever the caller does with it meanwhile.
                var made = image.Retain();
                // Chained: one encode at a time beside the rasterising, and all written by the end.
                lock (_gate) _writing = _writing.ContinueWith(_ =>
                {
                    try { WriteDisk(key, made); }
                    finally { made.Dispose(); }
                }, TaskScheduler.Default);
            }
            else
            {
                WriteDisk(key, image);
            }
        }
        Remember(key, image);
        return image;
    }

    /// <summary>
    /// Reads ahead, on a worker, the pictures the last start asked for first, and records this
    /// start's; call once, before the window opens. <see cref="EndStartup"/> ends the recording.
    /// </summary>
    public void BeginStartup()
    {
        if (Folder is null || _startup is not null) return;
        _startup = StartupPictures.Begin(Folder, TryDisk);
    }

    /// <summary>The start is over: keeps its list for the next start and lets go of what was read ahead for nothing.</summary>
    public void EndStartup() => _startup?.Finish();

    /// <summary>The read-ahead of the start, for tests to look into.</summary>
    internal StartupPictures? StartupForTests => _startup;

    /// <summary>The read-ahead of the start, for tests to wait on.</summary>
    internal Task StartupReading => _startup?.Reading ?? Task.CompletedTask;

    /// <summary>
    /// True when the last start's first pictures are all in the cache folder: this start most
    /// likely draws no picture anew.
    /// </summary>
    public bool StartupCached => _startup is { Recorded.Count: > 0 } startup
                                 && startup.Recorded.All(key => File.Exists(FileFor(key)));

    /// <summary>Pictures that came from the read-ahead of the start.</summary>
    public int StartupHits => _startup?.Hits ?? 0;

    /// <summary>The file of a key in the cache folder (whether or not it exists yet).</summary>
    public string? FileFor(string key) => Folder is null ? null : Path.Combine(Folder, key + Extension);

    /// <summary>Forgets everything kept in memory (the disk cache stays).</summary>
    public void ClearMemory()
    {
        lock (_gate)
        {
            foreach (var (_, image) in _recent) image.Dispose();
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
            return node.Value.Image.Retain();
        }
    }

    private void Remember(string key, RasterImage image)
    {
        if (image.ByteSize > MemoryBudget) return;
        lock (_gate)
        {
            if (_memory.ContainsKey(key)) return;
            _memory[key] = _recent.AddFirst((key, image.Retain()));
            _memoryBytes += image.ByteSize;
            while (_memoryBytes > MemoryBudget && _recent.Last is { } oldest)
            {
                _recent.RemoveLast();
                _memory.Remove(oldest.Value.Key);
                _memoryBytes -= oldest.Value.Image.ByteSize;
                oldest.Value.Image.Dispose();
            }
        }
    }

    // The file holds the premultiplied pixels as they are, written and read as straight-alpha
    // PNG so that neither side converts them: the round trip is exact.
    private RasterImage? TryDisk(string key)
    {
        var file = FileFor(key);
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var image = ReadPng(file);
            // Used now: the last to go when the folder is trimmed.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow);
            return image;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A damaged or half-written file is only a cache miss: rasterise again and replace it.
            TryDelete(file);
            return null;
        }
    }

    private static RasterImage ReadPng(string file)
    {
        using var data = SKData.Create(file) ?? throw new InvalidDataException("unreadable cache file");
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("damaged cache file");
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        if (w <= 0 || h <= 0 || w > PictureRasteriser.MaximumSide || h > PictureRasteriser.MaximumSide)
            throw new InvalidDataException("damaged cache file");
        var image = new RasterImage(w, h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (codec.GetPixels(info, image.Address) != SKCodecResult.Success)
        {
            image.Dispose();
            throw new InvalidDataException("damaged cache file");
        }
        return image;
    }

    private static void WritePng(RasterImage image, Stream stream)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = new SKPixmap(info, image.Address, image.Width * 4);
        // Fast settings: one filter and light deflate still shrink drawn pictures several times over.
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1);
        using var data = pixmap.Encode(options) ?? throw new IOException("the picture could not be encoded");
        data.SaveTo(stream);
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
                WritePng(image, stream);
            // Renamed into place whole, so a reader (another thread or a second game) never sees half a file.
            File.Move(temp, file, overwrite: true);
            Trim();
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            // A full disk or a file-size limit: the picture is handed out all the same.
            TryDelete(temp);
            if (!_diskWarned)
            {
                _diskWarned = true;
                Log.Warning($"Picture cache: cannot write to {Folder} ({e.Message}); pictures are rasterised again next time.");
            }
        }
    }

    /// <summary>Keeps the folder within its budget: the least recently used files go first, and files of older cache formats go at once.</summary>
    public void Trim()
    {
        if (Folder is null || !Directory.Exists(Folder)) return;
        lock (_trimGate)
        {
            var files = new List<FileInfo>();
            long total = 0;
            foreach (var info in new DirectoryInfo(Folder).EnumerateFiles())
            {
                if (info.Name.EndsWith(".px", StringComparison.Ordinal))
                {
                    TryDelete(info.FullName);
                    continue;
                }
                if (!info.Name.EndsWith(Extension, StringComparison.Ordinal)) continue;
                files.Add(info);
                total += info.Length;
            }
            if (total <= DiskBudget) return;
            foreach (var info in files.OrderBy(f => f.LastWriteTimeUtc))
            {
                if (total <= DiskBudget) break;
                TryDelete(info.FullName);
                total -= info.Length;
            }
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (FileFaults.IsWriteFault(e)) { }
    }
}
