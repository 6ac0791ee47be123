/*
 * Saves a made-up photo and reads it back, then looks at the commands that would show a file in
 * the desktop's file manager. Both tests work on values in memory: no photo is written to disk,
 * and the commands are compared as data, not started by the test.
 */
using System.Text;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A photo file as the game writes it (PNG, line feed, extension text) read by the picture decoder, and the desktop's share.</summary>
public class PhotoFileTests
{
    [Theory]
    [InlineData(1, 1, "")]
    [InlineData(37, 5, "")]
    [InlineData(64, 40, "author=Merovia · 灯台")]
    public void An_encoded_photo_decodes_to_its_pixels_despite_what_follows_it(int w, int h, string extension)
    {
        var rgba = new byte[w * h * 4];
        // The seed comes from the size, so a failing case repeats with the same pixels: 37 by 5
        // gives 1152.
        var random = new Random(w * 31 + h);
        random.NextBytes(rgba);
        // Alpha is every fourth byte from index 3; it is made opaque to agree with the 255
        // expected of each decoded pixel.
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        var png = PngEncoder.EncodeRgb(new CapturedFrame(w, h, rgba));
        var file = png.Concat(Encoding.UTF8.GetBytes("\n" + extension)).ToArray();

        var image = PictureRasteriser.Rasterise(file, isSvg: false, w, h);

        Assert.Equal((w, h), (image.Width, image.Height));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2], (byte)255), image[x, y]);
            }
    }

    [Fact]
    public void Revealing_a_file_hands_its_path_over_as_one_argument_never_through_a_shell()
    {
        var path = "/tmp/a folder/it's; rm -rf ~ $(x)/cc3.png";
        var commands = FileReveal.Commands(path, program => true);
        if (!OperatingSystem.IsLinux()) return;

        Assert.Equal(new[] { "gdbus", "xdg-open" }, commands.Select(c => c.Program));
        var show = commands[0].Arguments;
        Assert.Contains("org.freedesktop.FileManager1.ShowItems", show);
        // The slice cuts off the opening [' and the closing '], so the path's own apostrophe must
        // arrive in another form; a bare one would end the quoted text early.
        Assert.Contains(show, a => a.StartsWith("['file://", StringComparison.Ordinal) && a.EndsWith("']", StringComparison.Ordinal) && !a[2..^2].Contains('\''));
        Assert.Equal(new[] { "/tmp/a folder/it's; rm -rf ~ $(x)" }, commands[1].Arguments);

        var withoutGdbus = FileReveal.Commands(path, program => program != "gdbus");
        Assert.Equal("xdg-open", Assert.Single(withoutGdbus).Program);
    }
}
