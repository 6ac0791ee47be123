using System.Text.Json;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The font faces that come with the game (resources/Fonts/faces.json), by role: title faces,
/// text faces (regular and bold) and the fallback faces for the scripts the others lack. They lead
/// every chain, so texts look the same on every machine and need no font installed.
/// </summary>
public sealed record ShippedFaces(
    IReadOnlyList<FontFace> Title,
    IReadOnlyList<FontFace> Text,
    IReadOnlyList<FontFace> TextBold,
    IReadOnlyList<FontFace> Fallback)
{
    public const string FileName = "faces.json";

    public static ShippedFaces None { get; } = new(Array.Empty<FontFace>(), Array.Empty<FontFace>(), Array.Empty<FontFace>(), Array.Empty<FontFace>());

    /// <summary>The faces of a role, first choice first: titles fall back on the text faces, bold on regular.</summary>
    public IEnumerable<FontFace> For(TextRole role, bool bold)
    {
        if (role == TextRole.Title) return Title.Concat(bold ? TextBold.Concat(Text) : Text).Concat(Fallback);
        return (bold ? TextBold.Concat(Text) : Text).Concat(Fallback);
    }

    /// <summary>The faces listed in the folder's faces.json that exist; None (and a log line) when it is missing or unreadable.</summary>
    public static ShippedFaces Load(string folder)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("expected an object of roles");
            IReadOnlyList<FontFace> Role(string name)
            {
                if (!doc.RootElement.TryGetProperty(name, out var list)) return Array.Empty<FontFace>();
                if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{name}\" is not a list of files");
                var faces = new List<FontFace>();
                foreach (var entry in list.EnumerateArray())
                {
                    if (entry.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{name}\" holds something that is not a file name");
                    var face = FontFace.Parse(Path.Combine(folder, entry.GetString()!));
                    if (File.Exists(face.File)) faces.Add(face);
                    else Log.Warning($"{file}: the font file {face.File} is missing; fonts found on the system fill in.");
                }
                return faces;
            }
            return new ShippedFaces(Role("title"), Role("text"), Role("textBold"), Role("fallback"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"The game's fonts cannot be read ({file}: {e.Message}); fonts found on the system are used.");
            return None;
        }
    }

    /// <summary>The faces of the game's content folder.</summary>
    public static ShippedFaces FromContent() => Load(Path.Combine(ResourceLibrary.Root, "Fonts"));
}
