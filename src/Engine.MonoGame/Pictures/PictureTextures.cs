using System.Diagnostics;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// GPU textures of pictures at the sizes they are drawn; the only copy of a picture's pixels the
/// game keeps. Rasterising (or reading the disk cache) runs on the thread pool through the
/// <see cref="PictureCache"/>; uploads happen on the main thread in bands of rows, a few
/// milliseconds a frame, so no frame stalls on a large picture. While a new size is being made
/// the nearest size already made is drawn instead. A frame can ask whether every picture it
/// draws has something to show (<see cref="Settle"/>): the host holds such a frame back rather
/// than show a scene with holes in it. Rasters not yet uploaded are held to about two screens of
/// pixels: the rest of a scene's pictures wait their turn, so a level change does not hold the
/// whole new scene's rasters beside the old scene's textures at once.
/// </summary>
internal sealed class PictureTextures : IDisposable, IPicturePreparer
{
    /// <summary>Bytes of one upload band (about 140 rows of a 1920-wide picture): a fraction of a millisecond to upload.</summary>
    private const int BandBytes = 1 << 20;

    private readonly GraphicsDevice _device;
    private readonly PictureCache _cache;
    private readonly List<Entry> _entries = new();
    private readonly List<Slot> _uploads = new();
    private readonly List<(Entry Entry, Slot Slot)> _wanted = new();
    private readonly List<Preparation> _preparations = new();
    private readonly List<CompleteFrame> _completeFrames = new();
    private readonly Queue<Slot> _waiting = new();   // to be made once the rasters in flight allow
    private long _inFlight;                           // bytes of rasters being made or uploaded
    private readonly HashSet<string> _failed = new();
    private readonly Stopwatch _uploadClock = new();
    // One band of rows on its way to the device (a row is at most 16 KB, so a band fits).
    private readonly byte[] _band = new byte[BandBytes];
    private long _frame;
    private long _textureBytes;

    public PictureTextures(GraphicsDevice device, PictureCache cache)
    {
        _device = device;
        _cache = cache;
    }

    /// <summary>Texture bytes kept before textures unused for a while are freed; see <see cref="FitToScreen"/>.</summary>
    public long TextureBudget { get; set; } = 64L << 20;

    /// <summary>The largest texture size made (screen size times the camera's zoom).</summary>
    public Vector2 Limit { get; set; } = new(PictureRasteriser.MaximumSide, PictureRasteriser.MaximumSide);

    /// <summary>Milliseconds of uploading a drawn frame may spend (at least one band is uploaded).</summary>
    public double UploadBudgetMs { get; set; } = 3;

    public long TextureBytes => _textureBytes;

    /// <summary>Bytes of rasters being made or uploaded at most (one is always let through); see <see cref="FitToScreen"/>.</summary>
    public long InFlightBudget { get; set; } = 16L << 20;

    /// <summary>Bytes of rasters being made or waiting for their upload now.</summary>
    public long InFlightBytes => _inFlight;

    /// <summary>Counts every texture made, replaced or freed: what was drawn may look different when it moves.</summary>
    public long Generation { get; private set; }

    /// <summary>What this frame's picture work on the main thread was; the host clears it each frame.</summary>
    public PictureWork Work { get; } = new();

    /// <summary>
    /// Sizes textures and their budget to the screen: no texture beyond the screen times the
    /// camera's zoom, and room for about three screens of pictures (a scene and the covers of a
    /// level change; a level's layers fill that alone) before the least recently drawn go. Four
    /// kept the scene left beside the new one through a change: measured at 1920 x 1080, 8 MiB
    /// more held in a level and the highest peak of memory at the change, for no faster return.
    /// </summary>
    public void FitToScreen(Vector2 screen, float zoom)
    {
        Limit = PictureSizing.ScreenLimit(screen, zoom);
        TextureBudget = Math.Max(16L << 20, (long)(screen.X * screen.Y * 4 * BudgetScreens));
        InFlightBudget = Math.Max(8L << 20, (long)(screen.X * screen.Y * 4 * InFlightScreens));
    }

    /// <summary>Screens of texture bytes kept before the least recently drawn textures go.</summary>
    private const int BudgetScreens = 3;

    /// <summary>Screens of raster bytes being made or uploaded before further pictures wait their turn.</summary>
    private const int InFlightScreens = 1;

    public void BeginFrame()
    {
        _frame++;
        _wanted.Clear();
        foreach (var p in _preparations) p.Capturing |= !p.Captured;
    }

    /// <summary>
    /// Notes that the picture is drawn at drawn pixels this frame and starts making that size if
    /// needed (call for every picture of the frame before settling and drawing).
    /// </summary>
    public void Want(Picture picture, Vector2 drawn)
    {
        var entry = EntryOf(picture);
        if (entry.Runtime) return;
        var (w, h) = PictureSizing.SizeOf(entry.Natural, PictureSizing.StepFor(entry.Natural, drawn, picture.IsSvg), Limit);
        var slot = entry.SlotFor(w, h);
        slot.LastUsed = _frame;
        _wanted.Add((entry, slot));
        foreach (var p in _preparations)
            if (p.Capturing) p.Slots.Add(slot);
        if (slot.Texture is not null || slot.Pending is not null || slot.Uploading || slot.Failed || slot.Waiting) return;
        if (entry.Hash is null)
        {
            var started = Stopwatch.GetTimestamp();
            entry.Hash = PictureCache.ContentHash(picture.Bytes);
            Work.Hashes++;
            Work.HashMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        var hash = entry.Hash;
        var bytes = picture.Bytes;
        var isSvg = picture.IsSvg;
        slot.Make = () =>
        {
            var started = Stopwatch.GetTimestamp();
            var image = _cache.Get(bytes, isSvg, w, h, hash);
            slot.MakeMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            return image;
        };
        slot.Waiting = true;
        _waiting.Enqueue(slot);
        StartWaiting(all: false);
    }

    // Starts the waiting pictures the rasters in flight leave room for (all of them when asked).
    private void StartWaiting(bool all)
    {
        while (_waiting.Count > 0)
        {
            var slot = _waiting.Peek();
            if (!all && _inFlight > 0 && _inFlight + slot.RasterBytes > InFlightBudget) return;
            _waiting.Dequeue();
            slot.Waiting = false;
            _inFlight += slot.RasterBytes;
            slot.Pending = Task.Run(slot.Make!);
            slot.Make = null;
        }
    }

    // A raster made and uploaded, or failed: room for the next.
    private void Landed(Slot slot) => _inFlight -= slot.RasterBytes;

    /// <summary>
    /// Uploads what has been made, within the frame's upload budget (everything, waiting for all
    /// that is still being made, when everything must be in place, as for a screenshot). True
    /// when every picture wanted this frame has a texture to draw (or cannot be drawn at all).
    /// </summary>
    public bool Settle(bool everything = false, double? budgetMs = null)
    {
        if (everything)
        {
            StartWaiting(all: true);
            var all = _entries.SelectMany(e => e.Slots).Where(s => s.Pending is not null).Select(s => (Task)s.Pending!).ToArray();
            try { if (all.Length > 0) Task.WaitAll(all, TimeSpan.FromSeconds(60)); }
            catch (AggregateException) { } // each failure is reported when collected
        }
        Collect();
        Upload(everything ? double.PositiveInfinity : budgetMs ?? UploadBudgetMs);
        StartWaiting(all: false);
        foreach (var p in _preparations)
        {
            if (p.Capturing)
            {
                p.Capturing = false;
                p.Captured = true;
            }
        }
        _preparations.RemoveAll(p => p.Captured && p.Check());
        foreach (var (entry, slot) in _wanted)
            if (!slot.Failed && entry.Best(slot.Width) is null) return false;
        // Complete: this frame is drawn and presented whole.
        foreach (var f in _completeFrames) f.IsDone = true;
        _completeFrames.Clear();
        return true;
    }

    /// <summary>True while a preparation asked for has not finished: the caller keeps those pictures out of sight.</summary>
    public bool Preparing => _preparations.Count > 0;

    /// <inheritdoc />
    public IWaitable NextCompleteFrame()
    {
        var frame = new CompleteFrame();
        _completeFrames.Add(frame);
        return frame;
    }

    /// <inheritdoc />
    public IWaitable PrepareVisible()
    {
        var preparation = new Preparation();
        _preparations.Add(preparation);
        return preparation;
    }

    /// <summary>
    /// The texture to draw the picture with at drawn pixels: the right size if made, else the
    /// nearest made; null when none is made yet.
    /// </summary>
    public Texture2D? Get(Picture picture, Vector2 drawn)
    {
        var entry = EntryOf(picture);
        if (entry.Runtime) return RuntimeTexture(entry, picture);
        var (w, _) = PictureSizing.SizeOf(entry.Natural, PictureSizing.StepFor(entry.Natural, drawn, picture.IsSvg), Limit);
        var best = entry.Best(w);
        if (best is not null) best.LastUsed = _frame;
        return best?.Texture;
    }

    /// <summary>Frees textures not drawn lately: other sizes of a picture drawn now, and the least recently drawn past the budget.</summary>
    public void EndFrame()
    {
        if (_frame % 30 != 0) return;
        foreach (var entry in _entries)
        {
            var newest = entry.Slots.Count == 0 ? 0 : entry.Slots.Max(s => s.LastUsed);
            foreach (var slot in entry.Slots)
                if (slot.Texture is not null && slot.LastUsed < newest - 60) Free(slot);
        }
        if (_textureBytes > TextureBudget) FreeLeastRecent();
        foreach (var entry in _entries) entry.Slots.RemoveAll(s => s.Texture is null && s.Pending is null && !s.Uploading && !s.Failed && !s.Waiting);
    }

    // Textures not drawn in the last frames, least recently drawn first, until within the budget.
    private void FreeLeastRecent()
    {
        var old = _entries.SelectMany(e => e.Slots).Where(s => s.Texture is not null && s.LastUsed < _frame - 2)
            .OrderBy(s => s.LastUsed).ToList();
        foreach (var slot in old)
        {
            if (_textureBytes <= TextureBudget) break;
            Free(slot);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries)
        {
            foreach (var slot in entry.Slots)
            {
                Free(slot);
                slot.Staging?.Dispose();
                slot.Image?.Dispose();
                slot.Image = null;
                // Still being made: its pixels go when it is.
                slot.Pending?.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
            entry.RuntimeTexture?.Dispose();
        }
        _entries.Clear();
        _uploads.Clear();
        _waiting.Clear();
        _inFlight = 0;
    }

    private Entry EntryOf(Picture picture)
    {
        if (picture.BackendData is Entry known && known.Owner == this) return known;
        var entry = new Entry(this, picture);
        picture.BackendData = entry;
        _entries.Add(entry);
        return entry;
    }

    // Finished rasters join the upload queue; failures are reported once per picture.
    private void Collect()
    {
        foreach (var entry in _entries)
        {
            foreach (var slot in entry.Slots)
            {
                if (slot.Pending is not { IsCompleted: true } task) continue;
                slot.Pending = null;
                if (!task.IsCompletedSuccessfully)
                {
                    Landed(slot);
                    slot.Failed = true;
                    var why = task.Exception?.InnerException?.Message ?? "cancelled";
                    if (_failed.Add(entry.Path)) Log.Error($"Picture {entry.Path} cannot be drawn: {why}");
                    continue;
                }
                slot.Image = task.Result;
                slot.Uploading = true;
                Work.Collected++;
                if (slot.MakeMs > Work.SlowestMs)
                {
                    Work.SlowestMs = slot.MakeMs;
                    Work.Slowest = entry.Path;
                }
                _uploads.Add(slot);
            }
        }
    }

    private void Upload(double budgetMs)
    {
        _uploadClock.Restart();
        var first = true;
        while (_uploads.Count > 0 && (first || _uploadClock.Elapsed.TotalMilliseconds < budgetMs))
        {
            first = false;
            var slot = _uploads[0];
            var image = slot.Image!;
            slot.Staging ??= new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            var rowBytes = image.Width * 4;
            var rows = Math.Clamp(BandBytes / rowBytes, 1, image.Height - slot.RowsDone);
            // The raster lives outside the managed heap; each band passes through the one buffer.
            image.Pixels.Slice(slot.RowsDone * rowBytes, rows * rowBytes).CopyTo(_band);
            slot.Staging.SetData(0, new XnaRectangle(0, slot.RowsDone, image.Width, rows), _band, 0, rows * rowBytes);
            slot.RowsDone += rows;
            Work.Bands++;
            if (slot.RowsDone < image.Height) continue;
            // Complete: drawable from now on, and its pixels live only on the GPU.
            _uploads.RemoveAt(0);
            slot.Texture = slot.Staging;
            slot.Staging = null;
            slot.Image = null;
            image.Dispose();
            Landed(slot);
            slot.Uploading = false;
            slot.RowsDone = 0;
            slot.Bytes = image.ByteSize;
            _textureBytes += slot.Bytes;
            Generation++;
            Work.Textures++;
            // A new scene's textures push out those of the scene left, as they arrive, not a while later.
            if (_textureBytes > TextureBudget) FreeLeastRecent();
        }
        Work.UploadMs += _uploadClock.Elapsed.TotalMilliseconds;
    }

    private Texture2D? RuntimeTexture(Entry entry, Picture picture)
    {
        var pixels = picture.Pixels;
        var w = (int)picture.Width;
        var h = (int)picture.Height;
        if (pixels is null || w <= 0 || h <= 0 || pixels.Length != w * h * 4) return null;
        if (entry.RuntimeTexture is { } t && entry.RuntimeVersion == picture.Version && t.Width == w && t.Height == h) return t;
        var started = Stopwatch.GetTimestamp();
        var changed = picture.TakeChanged();
        // Drawn into in place (a stroke on a drawing-pad page): only the part that changed goes up.
        if (changed is { } part && entry.RuntimeTexture is { } kept && kept.Width == w && kept.Height == h
            && part.X >= 0 && part.Y >= 0 && part.X + part.Width <= w && part.Y + part.Height <= h)
        {
            var bytes = part.Width * part.Height * 4;
            if (_partScratch.Length < bytes) _partScratch = new byte[bytes];
            PremultipliedPart(pixels, w, part, _partScratch);
            kept.SetData(0, new XnaRectangle(part.X, part.Y, part.Width, part.Height), _partScratch, 0, bytes);
            entry.RuntimeVersion = picture.Version;
            Generation++;
            Work.RuntimeUploads++;
            Work.RuntimeMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            return kept;
        }
        if (entry.RuntimeTexture is null || entry.RuntimeTexture.Width != w || entry.RuntimeTexture.Height != h)
        {
            entry.RuntimeTexture?.Dispose();
            entry.RuntimeTexture = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
        }
        // Run-time pictures hold straight alpha; the sprite batch blends premultiplied colour.
        entry.RuntimeTexture.SetData(Premultiplied(pixels));
        entry.RuntimeVersion = picture.Version;
        Generation++;
        Work.RuntimeUploads++;
        Work.RuntimeMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return entry.RuntimeTexture;
    }

    // Grown to the largest changed part taken so far, so strokes allocate nothing.
    private byte[] _partScratch = Array.Empty<byte>();

    internal static void PremultipliedPart(byte[] rgba, int width, (int X, int Y, int Width, int Height) part, byte[] into)
    {
        var o = 0;
        for (var y = part.Y; y < part.Y + part.Height; y++)
        {
            var i = (y * width + part.X) * 4;
            for (var x = 0; x < part.Width; x++, i += 4, o += 4)
            {
                var a = rgba[i + 3];
                into[o] = (byte)((rgba[i] * a + 127) / 255);
                into[o + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
                into[o + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
                into[o + 3] = a;
            }
        }
    }

    internal static byte[] Premultiplied(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }

    private void Free(Slot slot)
    {
        if (slot.Texture is null) return;
        slot.Texture.Dispose();
        slot.Texture = null;
        Generation++;
        _textureBytes -= slot.Bytes;
        slot.Bytes = 0;
    }

    private sealed class CompleteFrame : IWaitable
    {
        public bool IsDone { get; set; }
    }

    /// <summary>The pictures of one frame being made ready; done when each has its texture (or has failed).</summary>
    private sealed class Preparation : IWaitable
    {
        public readonly List<Slot> Slots = new();
        public bool Capturing;
        public bool Captured;

        public bool IsDone { get; private set; }

        public bool Check()
        {
            foreach (var s in Slots)
                if (s.Texture is null && !s.Failed) return false;
            IsDone = true;
            return true;
        }
    }

    private sealed class Entry(PictureTextures owner, Picture picture)
    {
        public readonly PictureTextures Owner = owner;
        public readonly string Path = picture.Path;
        public readonly Vector2 Natural = new(picture.Width, picture.Height);
        public readonly bool Runtime = picture.Pixels is not null;
        public readonly List<Slot> Slots = new(2);
        public string? Hash;
        public Texture2D? RuntimeTexture;
        public int RuntimeVersion = -1;

        public Slot SlotFor(int width, int height)
        {
            foreach (var s in Slots)
                if (s.Width == width && s.Height == height) return s;
            var slot = new Slot(width, height);
            Slots.Add(slot);
            return slot;
        }

        /// <summary>The made texture nearest to width, larger ones first (a reduced picture looks better than an enlarged one).</summary>
        public Slot? Best(int width)
        {
            Slot? best = null;
            var bestScore = long.MaxValue;
            foreach (var s in Slots)
            {
                if (s.Texture is null) continue;
                long d = s.Width - width;
                var score = d >= 0 ? d * 2 : -d * 2 + 1;
                if (score < bestScore)
                {
                    best = s;
                    bestScore = score;
                }
            }
            return best;
        }
    }

    private sealed class Slot(int width, int height)
    {
        public readonly int Width = width;
        public readonly int Height = height;
        public Texture2D? Texture;
        public Task<RasterImage>? Pending;
        // Between the raster being made and the last band uploaded.
        public RasterImage? Image;
        public Texture2D? Staging;
        public int RowsDone;
        public bool Uploading;
        public long Bytes;
        public long LastUsed;
        public bool Failed;
        public double MakeMs; // rasterising or reading from the cache, on the thread pool
        // Waiting for room among the rasters in flight, with what makes it.
        public bool Waiting;
        public Func<RasterImage>? Make;
        public long RasterBytes => (long)Width * Height * 4;
    }
}
