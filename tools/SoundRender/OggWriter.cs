using OggVorbisEncoder;

namespace Merovia.SoundRender;

/// <summary>
/// Encodes rendered sound as Ogg Vorbis with the source stamp as comments, at quality 5 of 10: the
/// encoder keeps the whole band there (quality 0 cut everything above about 15 kHz), and a
/// two-and-a-half-minute stereo track comes to about 3 MB.
/// </summary>
internal static class OggWriter
{
    public const float Quality = 0.5f;
    private const int Block = 1024;

    public static byte[] Encode(RenderedSound sound, bool loop, IReadOnlyList<(string Tag, string Value)> tags)
    {
        using var output = new MemoryStream();
        var channels = sound.Channels.Length;
        var info = VorbisInfo.InitVariableBitRate(channels, sound.SampleRate, Quality);
        // A serial from the stamp keeps a re-render of an unchanged source byte-identical.
        var serial = tags.Aggregate(17, (h, t) => h * 31 + StableHash(t.Value));
        var pages = new OggPages(output, serial);
        var comments = new Comments();
        foreach (var (tag, value) in tags) comments.AddTag(tag, value);
        // The identification header alone on the first page, the comments and the codebooks on the second.
        pages.Add(HeaderPacketBuilder.BuildInfoPacket(info).PacketData, 0);
        pages.Flush();
        pages.Add(HeaderPacketBuilder.BuildCommentsPacket(comments).PacketData, 0);
        pages.Add(HeaderPacketBuilder.BuildBooksPacket(info).PacketData, 0);
        pages.Flush();

        var state = ProcessingState.Create(info);
        var buffer = new float[channels][];
        for (var c = 0; c < channels; c++) buffer[c] = new float[Block];
        // What reads the stream drops its first block: one block of lead-in goes first (the loop's
        // own end for a loop, silence otherwise), so the sound comes out whole and in place.
        for (var c = 0; c < channels; c++)
            for (var i = 0; i < Block; i++)
            {
                var from = sound.Frames - Block + i;
                buffer[c][i] = loop && from >= 0 ? sound.Channels[c][from] : 0f;
            }
        // One packet is held back, so the last one is on the last page, which carries the end mark.
        OggPacket? held = null;
        void Drain()
        {
            while (state.PacketOut(out var packet))
            {
                if (held is not null) pages.AddAudio(held.PacketData, held.GranulePosition);
                held = packet;
            }
        }
        state.WriteData(buffer, Block);
        Drain();
        for (var at = 0; at < sound.Frames; at += Block)
        {
            var n = Math.Min(Block, sound.Frames - at);
            for (var c = 0; c < channels; c++) Array.Copy(sound.Channels[c], at, buffer[c], 0, n);
            state.WriteData(buffer, n);
            Drain();
        }
        state.WriteEndOfStream();
        Drain();
        if (held is not null) pages.Add(held.PacketData, held.GranulePosition);
        pages.Flush(last: true);
        return output.ToArray();
    }

    private static int StableHash(string s)
    {
        var h = 0;
        foreach (var ch in s) h = h * 131 + ch;
        return h;
    }
}
