using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// A font resource (resources/Fonts/&lt;name&gt;.font.json): which language's faces the drawing back
/// end uses for a text ("en", "zh-cn", "zh-tw", "ja", "ko", "ru", …). The back end finds the faces
/// for that language itself, so a font file names the language, not a face file.
/// <code>{ "language": "ja" }</code>
/// </summary>
public sealed class Font
{
    public Font(string path, string language)
    {
        Path = path;
        Name = System.IO.Path.GetFileName(path);
        Language = language;
    }

    /// <summary>Resource path without extension, or the name given.</summary>
    public string Path { get; }

    public string Name { get; }

    /// <summary>The language hint texts drawn with this font pass to the back end.</summary>
    public string Language { get; }

    public override string ToString() => $"Font({Path}, {Language})";

    /// <summary>Reads a font file's text; throws InvalidDataException when it names no language.</summary>
    public static Font Parse(string path, ReadOnlySpan<byte> json)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(json.ToArray(), options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("language", out var language)
            || language.ValueKind != JsonValueKind.String
            || string.IsNullOrWhiteSpace(language.GetString()))
            throw new InvalidDataException("a font file needs a \"language\" text");
        return new Font(path, language.GetString()!.Trim());
    }

    internal static void RegisterLoader(ResourceFolder resources)
        => resources.Register(new[] { ".font.json" }, static (file, path) => Parse(path, File.ReadAllBytes(file)));
}
