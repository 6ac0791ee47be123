using System.Text;

namespace Zemworks;

/// <summary>
/// The save file's bytes: the UTF-8 JSON text behind its length (base-128 groups, low group first,
/// the high bit set while more follow), zero-filled to a size of 256 × 2ⁿ bytes.
/// </summary>
public static class SaveFileFormat
{
    private const int SmallestFile = 256;

    public static byte[] Encode(string json)
    {
        var text = Encoding.UTF8.GetBytes(json ?? string.Empty);
        Span<byte> prefix = stackalloc byte[5];
        var prefixLength = 0;
        var length = (uint)text.Length;
        do
        {
            var group = (byte)(length & 0x7F);
            length >>= 7;
            prefix[prefixLength++] = length != 0 ? (byte)(group | 0x80) : group;
        } while (length != 0);

        var size = SmallestFile;
        while (size < prefixLength + text.Length) size *= 2;
        var file = new byte[size];
        prefix[..prefixLength].CopyTo(file);
        text.CopyTo(file, prefixLength);
        return file;
    }

    /// <summary>The text a file holds; empty for an empty file. Throws when the length prefix is broken or runs past the end.</summary>
    public static string Decode(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty) return string.Empty;
        uint length = 0;
        var read = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (read >= file.Length || read == 5) throw new InvalidDataException("The save file's length prefix is broken.");
            var b = file[read++];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > file.Length - read) throw new InvalidDataException($"The save file is shorter than its length prefix says ({length} bytes after the prefix, {file.Length - read} there).");
        // Broken UTF-8 sequences become replacement characters rather than failing the load.
        return Encoding.UTF8.GetString(file.Slice(read, (int)length));
    }
}
