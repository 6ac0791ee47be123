using System.Buffers;
using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// Finds the values of a parsed content file that cannot be read as what they claim to be — text
/// that is not UTF-8 or holds an escaped lone surrogate, text with a NUL in it (no path or name
/// holds one), a number beyond the range of a double ("1e400"; the written-out "Infinity" is a
/// text and stays allowed) — reports each with its place, and gives the tree without them, so the
/// builder skips them like any other bad value instead of meeting an exception halfway.
/// A property holding such a value, or an array with one inside, is left out as a whole.
/// </summary>
internal static class UnreadableValues
{
    /// <summary>The tree itself when every value reads; else a copy without the unreadable ones.</summary>
    public static JsonElement Remove(JsonElement root, string display, LoadReport report)
    {
        var problems = new List<(string Place, string Why)>();
        Collect(root, "", problems);
        if (problems.Count == 0) return root;
        foreach (var (place, why) in problems) report.Add(display, null, place.Length == 0 ? null : place, why);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            if (root.ValueKind == JsonValueKind.Object || root.ValueKind == JsonValueKind.Array && Sound(root))
            {
                WriteClean(root, writer);
            }
            else
            {
                writer.WriteStartObject();
                writer.WriteEndObject();
            }
        }
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        return doc.RootElement.Clone();
    }

    // Why a scalar cannot be read, or null when it can (containers are judged by their content).
    private static string? Problem(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                string text;
                try
                {
                    text = e.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    return "a text that cannot be read (not UTF-8, or half of a surrogate pair)";
                }
                return text.Contains('\0') ? "a text with a NUL character in it" : null;
            case JsonValueKind.Number:
                return e.TryGetDouble(out var d) && double.IsFinite(d) ? null : $"the number {e.GetRawText()} is out of range";
            default:
                return null;
        }
    }

    private static string? NameProblem(JsonProperty p)
    {
        try
        {
            return p.Name.Contains('\0') ? "a key with a NUL character in it" : null;
        }
        catch (InvalidOperationException)
        {
            return "a key that cannot be read (not UTF-8, or half of a surrogate pair)";
        }
    }

    private static void Collect(JsonElement e, string place, List<(string, string)> problems)
    {
        if (Problem(e) is { } why)
        {
            problems.Add((place, why));
            return;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            var index = 0;
            foreach (var p in e.EnumerateObject())
            {
                if (NameProblem(p) is { } nameWhy) problems.Add((Join(place, $"key #{index + 1}"), nameWhy));
                else Collect(p.Value, Join(place, p.Name), problems);
                index++;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in e.EnumerateArray()) Collect(item, $"{place}[{i++}]", problems);
        }
    }

    // An array is sound when nothing in it needs leaving out at its own level: objects inside are
    // cleaned in place, scalars and nested arrays must all read.
    private static bool Sound(JsonElement e)
    {
        if (Problem(e) is not null) return false;
        if (e.ValueKind != JsonValueKind.Array) return true;
        foreach (var item in e.EnumerateArray())
            if (item.ValueKind != JsonValueKind.Object && !Sound(item)) return false;
        return true;
    }

    private static void WriteClean(JsonElement e, Utf8JsonWriter w)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                w.WriteStartObject();
                foreach (var p in e.EnumerateObject())
                {
                    if (NameProblem(p) is not null || !Sound(p.Value)) continue;
                    w.WritePropertyName(p.Name);
                    WriteClean(p.Value, w);
                }
                w.WriteEndObject();
                break;
            case JsonValueKind.Array:
                w.WriteStartArray();
                foreach (var item in e.EnumerateArray()) WriteClean(item, w);
                w.WriteEndArray();
                break;
            default:
                e.WriteTo(w);
                break;
        }
    }

    private static string Join(string place, string key) => place.Length == 0 ? key : place + "." + key;
}
