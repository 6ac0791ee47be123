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
        var stream = new OggStream(serial);
        var comments = new Comments();
        foreach (var (tag, value) in tags) comments.AddTag(tag, value);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, output, force: true);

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
        state.WriteData(buffer, Block);
        Drain(state, stream, output);
        for (var at = 0; at < sound.Frames; at += Block)
        {
            var n = Math.Min(Block, sound.Frames - at);
            for (var c = 0; c < channels; c++) Array.Copy(sound.Channels[c], at, buffer[c], 0, n);
            state.WriteData(buffer, n);
            Drain(state, stream, output);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output);
        Flush(stream, output, force: true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, force: false);
        }
    }

    private static void Flush(OggStream stream, Stream output, bool force)
    {
        while (stream.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }

    private static int StableHash(string s)
    {
        var h = 0;
        foreach (var ch in s) h = h * 131 + ch;
        return h;
    }
}
