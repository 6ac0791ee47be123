using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Merovia.Engine.MonoGame;

/// <summary>Writes what the back buffer holds to a PNG file (call after drawing, before presenting).</summary>
internal static class Screenshot
{
    public static void Write(GraphicsDevice device, string path, string dataFolder)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(pixels);
        // The window is opaque whatever alpha the drawing left behind.
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        WritePng(pixels, w, h, path, dataFolder);
    }

    /// <summary>
    /// Encodes opaque RGBA rows (top row first) as a PNG file, replacing it whole. Only a regular
    /// file is replaced (a device, a pipe, a folder or a link stays as it is), and a missing folder
    /// is made only inside the data folder; both refusals throw IOException.
    /// </summary>
    public static void WritePng(byte[] rgba, int width, int height, string path, string dataFolder)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
        {
            var inside = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
            if (!folder.StartsWith(inside, StringComparison.Ordinal))
                throw new DirectoryNotFoundException($"There is no folder {folder}; a screenshot makes folders only inside the data folder {dataFolder}.");
            Directory.CreateDirectory(folder);
        }
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        rgba.CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException("The frame could not be encoded as PNG.");
        RegularFile.WriteReplacing(full, data.SaveTo);
    }
}
