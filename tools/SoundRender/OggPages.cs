namespace Merovia.SoundRender;

/// <summary>
/// Lays Vorbis packets out in Ogg pages of about 16 KB. The encoder's own pages hold 4 KB, and a
/// player's decoder walks every page of a file to learn its length when a sound starts: a
/// three-minute track in 4 KB pages cost 13 ms of the frame that started it, in 16 KB pages a
/// quarter of that, while a seek still decodes well under a second to land.
/// Page layout: "OggS", version 0, flags (1 continued packet, 2 first page, 4 last page), the
/// granule position of the last packet ending on the page (−1 when none ends there), the stream
/// serial, the page number, the CRC of the page, the segment count, the segment lengths, the body.
/// </summary>
internal sealed class OggPages(Stream output, int serial)
{
    public const int PageBytes = 16 * 1024;
    private const int MaxSegments = 255;

    private static readonly uint[] CrcTable = MakeCrcTable();

    private readonly List<byte> body = new();
    private readonly List<byte> segments = new();
    private long granule = -1;
    private bool continued;
    private bool started;
    private int sequence;

    /// <summary>Adds a packet; a page goes out whenever the one being filled reaches its size.</summary>
    public void Add(byte[] packet, long packetGranule)
    {
        var at = 0;
        while (true)
        {
            var left = packet.Length - at;
            while (left >= 255 && segments.Count < MaxSegments)
            {
                segments.Add(255);
                body.AddRange(packet.AsSpan(at, 255).ToArray());
                at += 255;
                left -= 255;
            }
            if (segments.Count == MaxSegments)
            {
                // Full in the middle of the packet: it goes on on the next page.
                Emit(last: false, nextContinues: true);
                continue;
            }
            segments.Add((byte)left);
            body.AddRange(packet.AsSpan(at, left).ToArray());
            granule = packetGranule;
            return;
        }
    }

    /// <summary>Adds a packet and sends out the page once it is full enough.</summary>
    public void AddAudio(byte[] packet, long packetGranule)
    {
        Add(packet, packetGranule);
        if (body.Count >= PageBytes) Flush();
    }

    /// <summary>Sends out what is gathered as a page of its own.</summary>
    public void Flush(bool last = false)
    {
        if (segments.Count > 0 || last) Emit(last, nextContinues: false);
    }

    private void Emit(bool last, bool nextContinues)
    {
        var page = new byte[27 + segments.Count + body.Count];
        "OggS"u8.CopyTo(page);
        page[4] = 0;
        page[5] = (byte)((continued ? 1 : 0) | (started ? 0 : 2) | (last ? 4 : 0));
        BitConverter.TryWriteBytes(page.AsSpan(6), granule);
        BitConverter.TryWriteBytes(page.AsSpan(14), serial);
        BitConverter.TryWriteBytes(page.AsSpan(18), sequence++);
        page[26] = (byte)segments.Count;
        segments.CopyTo(page, 27);
        body.CopyTo(page, 27 + segments.Count);
        BitConverter.TryWriteBytes(page.AsSpan(22), Crc(page));
        output.Write(page);
        started = true;
        continued = nextContinues;
        granule = -1;
        segments.Clear();
        body.Clear();
    }

    // The Ogg CRC: polynomial 0x04C11DB7, no reflection, starting from 0, over the page with its CRC field zero.
    private static uint Crc(byte[] page)
    {
        var crc = 0u;
        foreach (var b in page) crc = (crc << 8) ^ CrcTable[((crc >> 24) & 0xFF) ^ b];
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
