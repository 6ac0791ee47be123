namespace Zemworks;

/// <summary>A photo file read or written: its path, the whole file's bytes and its extension text.</summary>
public sealed class ImageIOEventData
{
    public string path = string.Empty;

    /// <summary>The whole file: the PNG picture, a line feed and the extension text.</summary>
    public byte[] bytes = Array.Empty<byte>();

    /// <summary>The extension text (the file's last text line).</summary>
    public string data = string.Empty;
}
