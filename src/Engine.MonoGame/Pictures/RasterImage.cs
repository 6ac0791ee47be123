using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Pixels of a rasterised picture: RGBA, 4 bytes a pixel, rows top to bottom, colour
/// premultiplied by alpha (what the sprite batch's alpha blending expects).
///
/// The pixels live outside the managed heap and go back to the system the moment the image is
/// disposed by the last of its holders (the textures dispose it when its last band is uploaded;
/// the disk cache's writer and the memory cache hold it too while they need it). Held as arrays,
/// a scene's rasters of a few megabytes each stayed in the large-object heap as free space until
/// a full collection, which an idle game seldom makes: tens of megabytes a screen held for
/// nothing. An image never disposed is freed by its finaliser.
/// </summary>
public sealed unsafe class RasterImage : IDisposable
{
    private IntPtr _address;
    private int _holders = 1;

    /// <summary>An image of width × height pixels, its content undefined until written.</summary>
    internal RasterImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A raster image has at least one pixel.");
        Width = width;
        Height = height;
        ByteSize = (long)width * height * 4;
        _address = (IntPtr)NativeMemory.Alloc((nuint)ByteSize);
    }

    /// <summary>An image holding a copy of pixels (width × height × 4 bytes).</summary>
    public RasterImage(int width, int height, byte[] pixels)
        : this(width, height)
    {
        if (pixels.Length != ByteSize)
        {
            Dispose();
            throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        }
        pixels.CopyTo(Writable);
    }

    ~RasterImage() => Free();

    public int Width { get; }

    public int Height { get; }

    public long ByteSize { get; }

    /// <summary>True once disposed: its pixels are gone.</summary>
    public bool IsDisposed => _address == IntPtr.Zero;

    public ReadOnlySpan<byte> Pixels => Writable;

    /// <summary>Where the pixels start, for a drawing or decoding library to write to; valid until disposed.</summary>
    internal IntPtr Address => (IntPtr)Live;

    internal Span<byte> Writable => new(Live, checked((int)ByteSize));

    /// <summary>The pixel at (x, y) as premultiplied (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
            var p = Live + ((long)y * Width + x) * 4;
            return (p[0], p[1], p[2], p[3]);
        }
    }

    /// <summary>One more holder: the image lives until each of them has disposed it.</summary>
    internal RasterImage Retain()
    {
        _ = Live;
        Interlocked.Increment(ref _holders);
        return this;
    }

    /// <summary>This holder is done with it; the pixels go with the last holder.</summary>
    public void Dispose()
    {
        if (Interlocked.Decrement(ref _holders) != 0) return;
        Free();
        GC.SuppressFinalize(this);
    }

    private byte* Live => _address != IntPtr.Zero ? (byte*)_address : throw new ObjectDisposedException(nameof(RasterImage));

    private void Free()
    {
        var address = Interlocked.Exchange(ref _address, IntPtr.Zero);
        if (address != IntPtr.Zero) NativeMemory.Free((void*)address);
    }
}
