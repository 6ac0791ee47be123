/*
 * Checks decoding of 16-bit PCM wave data against files assembled in memory. Wav writes a plain
 * 44-byte header followed by the samples, and the tests decode the result whole, cut short at
 * chosen lengths, or replaced by foreign bytes. A cut inside the samples is tolerated, while a cut
 * inside the header is refused.
 */
using System.Buffers.Binary;
using Merovia.Engine;
using Xunit;

namespace Merovia.Engine.Tests.Audio;

public sealed class WavDecoderTests
{
    /// <summary>
    /// Samples are given interleaved, so for two channels the array should hold a multiple of two
    /// values.
    /// </summary>
    internal static byte[] Wav(short[] samples, int channels = 1, int rate = 8000)
    {
        var data = samples.Length * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the tag and the size field themselves, 8 bytes, hence 44 - 8 =
        // 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), samples[i]);
        return b;
    }

    [Fact]
    public void Sixteen_bit_samples_come_out_scaled_with_their_format()
    {
        // Four samples in two channels make a length of 2 frames. Values are divided by 32768, so
        // -32768 gives exactly -1 and 32767 stays just below 1.
        var pcm = WavDecoder.Decode(Wav(new short[] { 0, 16384, -32768, 32767 }, channels: 2, rate: 22050));
        Assert.Equal(2, pcm.Channels);
        Assert.Equal(22050, pcm.SampleRate);
        Assert.Equal(2, pcm.Length);
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767 / 32768f }, pcm.Samples);
    }

    [Fact]
    public void A_file_cut_inside_its_data_gives_what_is_there()
    {
        var whole = Wav(new short[] { 1000, 2000, 3000, 4000 });
        // The header still promises 8 bytes, but 4 are left, which makes two mono frames.
        Assert.Equal(2, WavDecoder.Decode(whole.AsSpan(0, 44 + 4)).Length);
    }

    /// <summary>
    /// The lengths stand for an empty file, a cut inside the "WAVE" tag, and a cut inside the
    /// format fields.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(30)]
    public void A_file_cut_before_its_data_is_refused(int length)
    {
        var whole = Wav(new short[] { 1, 2 });
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(whole.AsSpan(0, length)));
    }

    [Fact]
    public void Bytes_that_are_not_a_wave_file_are_refused()
        => Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("OggS not really a wave file at all"u8));
}
