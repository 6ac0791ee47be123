using System.Text.Json;
using System.Text.Json.Nodes;

namespace Merovia.Content.Tests;

/// <summary>
/// Finds behaviour blocks written out the same way in several places of the content: the same
/// type with the same field values, wherever they stand. Such a block belongs in a template,
/// and its places become instances with overrides. Blocks that set fewer than MinimumFields
/// fields (a bare button, a canvas group) say too little to be worth a template.
/// </summary>
public static class RepeatedBehaviours
{
    public const int MinimumFields = 2;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>One block and every place it is written: "file: node/path behaviours[i]".</summary>
    public sealed record Group(string Block, IReadOnlyList<string> Places);

    /// <summary>The blocks written at least <paramref name="times"/> times in the files (name, JSON text), most written first.</summary>
    public static IReadOnlyList<Group> Find(IEnumerable<(string File, string Json)> files, int times)
    {
        var places = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (file, json) in files)
        {
            var root = JsonNode.Parse(json, documentOptions: Options);
            if (root is JsonObject { } top && top["nodes"] is JsonArray nodes)
                foreach (var node in nodes) Walk(node, file, string.Empty, places);
            else
                Walk(root, file, string.Empty, places);
        }
        return places
            .Where(p => p.Value.Count >= times)
            .OrderByDescending(p => p.Value.Count).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => new Group(p.Key, p.Value))
            .ToList();
    }

    private static void Walk(JsonNode? json, string file, string parent, Dictionary<string, List<string>> places)
    {
        if (json is not JsonObject node) return;
        var name = node["name"]?.GetValueKind() == JsonValueKind.String ? node["name"]!.GetValue<string>()
            : node["template"]?.GetValueKind() == JsonValueKind.String ? node["template"]!.GetValue<string>().Split('/')[^1]
            : "Node";
        var path = parent.Length == 0 ? name : parent + "/" + name;
        if (node["behaviours"] is JsonArray behaviours)
        {
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not JsonObject block || block.Count - 1 < MinimumFields) continue;
                var key = Canonical(block);
                if (!places.TryGetValue(key, out var list)) places[key] = list = new List<string>();
                list.Add($"{file}: {path} behaviours[{i}]");
            }
        }
        if (node["children"] is JsonArray children)
            foreach (var child in children) Walk(child, file, path, places);
    }

    /// <summary>The block with its keys in order and no spacing, so blocks that differ only in layout compare equal.</summary>
    private static string Canonical(JsonNode? json) => json switch
    {
        JsonObject o => "{" + string.Join(",", o.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => JsonSerializer.Serialize(p.Key) + ":" + Canonical(p.Value))) + "}",
        JsonArray a => "[" + string.Join(",", a.Select(Canonical)) + "]",
        null => "null",
        _ => json.ToJsonString(),
    };
}
