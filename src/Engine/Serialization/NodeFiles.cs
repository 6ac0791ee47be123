using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// Reading scene and template files (see NodeTreeBuilder.cs for the format), and the strict check
/// that content tests use: it builds a file without running anything and returns every problem.
/// </summary>
public static class NodeFiles
{
    public const string SceneExtension = ".scene.json";

    internal static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>
    /// Builds a scene (.scene.json) or template (.node.json) file into detached nodes that never go
    /// live, and returns its problems ("file: node path: place: message"); empty when it is sound.
    /// Unknown types, fields, enum members, references and methods, missing templates and resources,
    /// and malformed JSON are all problems.
    /// </summary>
    public static IReadOnlyList<string> Validate(string file)
    {
        var report = LoadReport.Collecting();
        var full = Path.GetFullPath(file);
        var display = DisplayName(full);
        var root = Parse(full, display, report);
        if (root is null) return report.Problems;
        var builder = new NodeTreeBuilder(report);
        if (full.EndsWith(SceneExtension, StringComparison.OrdinalIgnoreCase))
        {
            builder.BuildScene(root.Value, display);
        }
        else if (full.EndsWith(Template.Extension, StringComparison.OrdinalIgnoreCase))
        {
            builder.BuildTemplate(new Template(Template.PathOf(full), display, root.Value));
        }
        else
        {
            report.Add(display, null, null, $"not a scene ({SceneExtension}) or template ({Template.Extension}) file");
        }
        return report.Problems;
    }

    /// <summary>Reads and parses a file; null (and a problem naming the file, line and position) when it cannot.</summary>
    internal static JsonElement? Parse(string file, string display, LoadReport report)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            report.Add(display, null, null, "file not found");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add(display, null, null, "file cannot be read: " + e.Message);
            return null;
        }
        return Parse(bytes, display, report);
    }

    internal static JsonElement? Parse(ReadOnlyMemory<byte> bytes, string display, LoadReport report)
    {
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes, Options);
            // A clone owns its memory, so the parsed tree can be kept (and read from any thread).
            return UnreadableValues.Remove(doc.RootElement.Clone(), display, report);
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            var at = e.LineNumber is { } line ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : string.Empty;
            report.Add(display, null, null, $"not valid JSON{at}: {message.TrimEnd()}");
            return null;
        }
    }

    /// <summary>"content/scenes/cc1.scene.json" for files under the content folder, else the full path.</summary>
    public static string DisplayName(string file)
    {
        var full = Path.GetFullPath(file);
        var content = ResourceLibrary.ContentRoot;
        var relative = Path.GetRelativePath(content, full);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return full;
        return "content/" + relative.Replace(Path.DirectorySeparatorChar, '/');
    }
}
