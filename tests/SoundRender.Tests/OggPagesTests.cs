/*
 * Encodes twenty seconds of stereo noise and checks the bytes from two sides: Pages reads the page
 * headers directly for flags, numbering, granules and size, then NVorbis decodes the same bytes to
 * show that no frame is missing.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Merovia.SoundRender.Tests;

public sealed class OggPagesTests
{
    private static readonly (string, string)[] Stamp = { ("MEROVIA_SOURCE", "x"), ("MEROVIA_SOURCE_SHA256", "00") };

    /// <summary>
    /// Steps from page to page by computed length, so a wrong length or stray bytes fail the "OggS"
    /// check at the next position.
    /// </summary>
    private static List<(int Flags, long Granule, int Sequence, int Length)> Pages(byte[] b)
    {
        var pages = new List<(int, long, int, int)>();
        for (var at = 0; at < b.Length;)
        {
            Assert.True(b.AsSpan(at, 4).SequenceEqual("OggS"u8), $"no page at {at}");
            var count = b[at + 26];
            var body = 0;
            // Byte 26 counts the segments, whose sizes follow the 27-byte header: sizes 255 and 10
            // make a page of 27 + 2 + 265 = 294 bytes.
            for (var i = 0; i < count; i++) body += b[at + 27 + i];
            var length = 27 + count + body;
            pages.Add((b[at + 5], BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(at + 6)), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 18)), length));
            at += length;
        }
        return pages;
    }

    [Fact]
    public void A_long_sound_goes_out_in_few_large_pages_in_order_that_a_decoder_reads_whole()
    {
        var random = new Random(3);
        var samples = new float[44100 * 20];
        // The fixed seed repeats the same noise each run, and the smoothing keeps it within −1..1.
        // The float counter stays exact, as 882,000 is far below 2^24.
        for (float y = 0, i = 0; i < samples.Length; i++) samples[(int)i] = y = 0.9f * y + 0.1f * (float)(random.NextDouble() * 2 - 1);
        var bytes = OggWriter.Encode(new RenderedSound(new[] { samples, samples }, 44100), loop: false, Stamp);
        var pages = Pages(bytes);
        // First page marked first, last marked last, numbered in order, granules never going back.
        Assert.Equal(2, pages[0].Flags & 2);
        Assert.Equal(4, pages[^1].Flags & 4);
        Assert.Equal(Enumerable.Range(0, pages.Count), pages.Select(p => p.Sequence));
        // A granule of −1 marks a page on which no packet ends, so it has no place in the order.
        var granules = pages.Select(p => p.Granule).Where(g => g >= 0).ToList();
        Assert.Equal(granules.Order(), granules);
        // Audio pages of about 16 KB, not the 4 KB the encoder writes by itself.
        Assert.True(pages.Skip(2).SkipLast(1).All(p => p.Length is >= OggPages.PageBytes and < OggPages.PageBytes + 8192),
            string.Join(",", pages.Select(p => p.Length)));
        // A decoder that checks every page's CRC reads it all, to the last frame.
        using var reader = new VorbisReader(new MemoryStream(bytes), true);
        Assert.Equal(samples.Length, reader.TotalSamples);
        // The spare room lets surplus samples show up in the count, which covers both channels:
        // 1,764,000 for 882,000 frames.
        var all = new float[samples.Length * 2 + 8192];
        Assert.Equal(samples.Length * 2, reader.ReadSamples(all, 0, all.Length));
    }
}
