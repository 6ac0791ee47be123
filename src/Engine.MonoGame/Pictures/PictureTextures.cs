using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// GPU textures of pictures at the sizes they are drawn. Rasterising runs on the thread pool
/// through the <see cref="PictureCache"/>; uploading and freeing textures happen on the main
/// thread. While a new size is being made the nearest size already made is drawn instead, and
/// a picture with no texture at all yet is waited for within a per-frame time budget.
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly PictureCache _cache;
    private readonly List<Entry> _entries = new();
    private readonly List<Slot> _waiting = new();
    private readonly HashSet<string> _failed = new();
    private long _frame;
    private long _textureBytes;

    public PictureTextures(GraphicsDevice device, PictureCache cache)
    {
        _device = device;
        _cache = cache;
    }

    /// <summary>Texture bytes kept before textures unused for a while are freed.</summary>
    public long TextureBudget { get; set; } = 192L << 20;

    /// <summary>Milliseconds a frame may wait for pictures that have nothing to show yet.</summary>
    public int FrameWaitBudget { get; set; } = 30;

    public long TextureBytes => _textureBytes;

    public void BeginFrame() => _frame++;

    /// <summary>
    /// Notes that the picture is drawn at drawn pixels this frame and starts making that size if
    /// needed (call for every picture of the frame before waiting and drawing).
    /// </summary>
    public void Want(Picture picture, Vector2 drawn)
    {
        var entry = EntryOf(picture);
        if (entry.Runtime) return;
        var slot = entry.SlotFor(PictureSizing.StepFor(entry.Natural, drawn, picture.IsSvg));
        slot.LastUsed = _frame;
        if (slot.Texture is not null || slot.Pending is not null || slot.Failed) return;
        var (w, h) = PictureSizing.SizeOf(entry.Natural, slot.Step);
        var hash = entry.Hash ??= PictureCache.ContentHash(picture.Bytes);
        var bytes = picture.Bytes;
        var isSvg = picture.IsSvg;
        slot.Pending = Task.Run(() => _cache.Get(bytes, isSvg, w, h, hash));
        if (entry.Best(slot.Step) is null) _waiting.Add(slot);
    }

    /// <summary>
    /// Waits for pictures with nothing to show, within the frame's budget (or for every picture,
    /// all sizes, when everything must be in place, as for a screenshot), then uploads what is done.
    /// </summary>
    public void Settle(bool everything = false)
    {
        if (everything)
        {
            var all = _entries.SelectMany(e => e.Slots).Where(s => s.Pending is not null).Select(s => (Task)s.Pending!).ToArray();
            if (all.Length > 0) Task.WaitAll(all, TimeSpan.FromSeconds(60));
        }
        else if (_waiting.Count > 0)
        {
            var deadline = Environment.TickCount64 + FrameWaitBudget;
            foreach (var slot in _waiting)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) break;
                try { slot.Pending?.Wait((int)left); }
                catch (AggregateException) { } // reported when uploaded
            }
        }
        _waiting.Clear();
        foreach (var entry in _entries)
            foreach (var slot in entry.Slots)
                if (slot.Pending is { IsCompleted: true }) Upload(entry, slot);
    }

    /// <summary>
    /// The texture to draw the picture with at drawn pixels: the right size if made, else the
    /// nearest made; null when none is made yet.
    /// </summary>
    public Texture2D? Get(Picture picture, Vector2 drawn)
    {
        var entry = EntryOf(picture);
        if (entry.Runtime) return RuntimeTexture(entry, picture);
        var step = PictureSizing.StepFor(entry.Natural, drawn, picture.IsSvg);
        var best = entry.Best(step);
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
        if (_textureBytes > TextureBudget)
        {
            var old = _entries.SelectMany(e => e.Slots).Where(s => s.Texture is not null && s.LastUsed < _frame - 2)
                .OrderBy(s => s.LastUsed).ToList();
            foreach (var slot in old)
            {
                if (_textureBytes <= TextureBudget) break;
                Free(slot);
            }
        }
        foreach (var entry in _entries) entry.Slots.RemoveAll(s => s.Texture is null && s.Pending is null && !s.Failed);
    }

    public void Dispose()
    {
        foreach (var entry in _entries)
        {
            foreach (var slot in entry.Slots) Free(slot);
            entry.RuntimeTexture?.Dispose();
        }
        _entries.Clear();
    }

    private Entry EntryOf(Picture picture)
    {
        if (picture.BackendData is Entry known && known.Owner == this) return known;
        var entry = new Entry(this, picture);
        picture.BackendData = entry;
        _entries.Add(entry);
        return entry;
    }

    private void Upload(Entry entry, Slot slot)
    {
        var task = slot.Pending!;
        slot.Pending = null;
        if (!task.IsCompletedSuccessfully)
        {
            slot.Failed = true;
            var why = task.Exception?.InnerException?.Message ?? "cancelled";
            if (_failed.Add(entry.Path)) Log.Error($"Picture {entry.Path} cannot be drawn: {why}");
            return;
        }
        var image = task.Result;
        var texture = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        texture.SetData(image.Pixels);
        slot.Texture = texture;
        slot.Bytes = image.ByteSize;
        _textureBytes += slot.Bytes;
    }

    private Texture2D? RuntimeTexture(Entry entry, Picture picture)
    {
        var pixels = picture.Pixels;
        var w = (int)picture.Width;
        var h = (int)picture.Height;
        if (pixels is null || w <= 0 || h <= 0 || pixels.Length != w * h * 4) return null;
        if (entry.RuntimeTexture is { } t && entry.RuntimeVersion == picture.Version && t.Width == w && t.Height == h) return t;
        if (entry.RuntimeTexture is null || entry.RuntimeTexture.Width != w || entry.RuntimeTexture.Height != h)
        {
            entry.RuntimeTexture?.Dispose();
            entry.RuntimeTexture = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
        }
        // Run-time pictures hold straight alpha; the sprite batch blends premultiplied colour.
        entry.RuntimeTexture.SetData(Premultiplied(pixels));
        entry.RuntimeVersion = picture.Version;
        return entry.RuntimeTexture;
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
        _textureBytes -= slot.Bytes;
        slot.Bytes = 0;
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

        public Slot SlotFor(int step)
        {
            foreach (var s in Slots)
                if (s.Step == step) return s;
            var slot = new Slot(step);
            Slots.Add(slot);
            return slot;
        }

        /// <summary>The made texture nearest to step, larger ones first (a reduced picture looks better than an enlarged one).</summary>
        public Slot? Best(int step)
        {
            Slot? best = null;
            var bestScore = int.MaxValue;
            foreach (var s in Slots)
            {
                if (s.Texture is null) continue;
                var d = s.Step - step;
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

    private sealed class Slot(int step)
    {
        public readonly int Step = step;
        public Texture2D? Texture;
        public Task<RasterImage>? Pending;
        public long Bytes;
        public long LastUsed;
        public bool Failed;
    }
}
