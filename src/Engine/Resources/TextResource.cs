using System.Text;

namespace Merovia.Engine;

/// <summary>A text resource (.csv, .json, .txt) loaded by path.</summary>
public sealed class TextResource
{
    public TextResource(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The resource's file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The raw bytes as stored (a BOM, if any, is kept).</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes decoded as UTF-8; a leading byte-order mark is kept as U+FEFF.</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(Bytes);

    private string? _text;
}
