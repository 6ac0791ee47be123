using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// An album cell: the photo of one file. A file that is no PNG leaves the frame empty (and the
/// log says so); the picture itself is decoded by the drawing back end, away from the frame.
/// </summary>
public class PhotoImageItem : BaseObject
{
    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Shows the photo.</summary>
    public RawImage? rawImage;

    /// <summary>What a tap does with the cell (the album's share).</summary>
    public Action<PhotoImageItem>? OnClick;

    public ImageIOEventData? data;

    public void SetData(ImageIOEventData record)
    {
        data = record;
        var picture = Decode(record);
        if (rawImage is not null) rawImage.Texture = picture;
    }

    /// <summary>The picture of a photo file, or null (logged) when the file holds no readable PNG.</summary>
    public static Picture? Decode(ImageIOEventData record)
    {
        var bytes = record.bytes;
        // The header: the signature, then IHDR with a size a photograph can have.
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature)
            || System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)) is < 1 or > 16384
            || System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)) is < 1 or > 16384)
        {
            Log.Error($"The photo {record.path} is damaged: it is shown as an empty frame.");
            return null;
        }
        return new Picture("Photo/" + Path.GetFileNameWithoutExtension(record.path), bytes, isSvg: false);
    }

    /// <summary>Bound to the cell's button.</summary>
    public void Click() => OnClick?.Invoke(this);
}
