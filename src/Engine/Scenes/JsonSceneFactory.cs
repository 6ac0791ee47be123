using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// Scenes from content/scenes/&lt;name&gt;.scene.json (format: Serialization/NodeTreeBuilder.cs).
/// Prepare reads and parses the file (safe on a background thread) and reads the templates it
/// uses; Build makes the nodes. A malformed file is logged with its line and position; loaded at
/// once it loads empty, so the game goes on; read in the background, the load fails with that
/// problem as its reason, so a level change can leave the player where they were.
/// </summary>
public sealed class JsonSceneFactory : ISceneFactory
{
    private readonly string? _folder;

    /// <param name="folder">The scene folder; by default "scenes" beside the resource folder.</param>
    public JsonSceneFactory(string? folder = null) => _folder = folder is null ? null : Path.GetFullPath(folder);

    public string Folder => _folder ?? Path.Combine(ResourceLibrary.ContentRoot, "scenes");

    public string FileOf(string sceneName) => Path.Combine(Folder, sceneName + NodeFiles.SceneExtension);

    public bool Exists(string sceneName) => IsPlainName(sceneName) && File.Exists(FileOf(sceneName));

    public object? Prepare(string sceneName)
    {
        if (!IsPlainName(sceneName))
        {
            Log.Error($"Scene name '{sceneName}' is not a plain file name.");
            return null;
        }
        var file = FileOf(sceneName);
        var display = NodeFiles.DisplayName(file);
        var report = LoadReport.Logging();
        var root = NodeFiles.Parse(file, display, report);
        if (root is null && !File.Exists(file)) return null;
        if (root is { } r)
        {
            try
            {
                PreloadTemplates(r, new HashSet<string>(StringComparer.Ordinal));
            }
            catch (Exception e)
            {
                // Only a head start: Build loads whatever is not cached yet.
                Log.Exception(e, $"reading the templates of {display}");
            }
        }
        var problem = root is null ? report.Problems.LastOrDefault() ?? "its content cannot be read" : null;
        return new PreparedScene(display, root, problem);
    }

    public string? ProblemOf(object prepared) => (prepared as PreparedScene)?.Problem;

    public string Where(string sceneName) => NodeFiles.DisplayName(FileOf(sceneName));

    public void Build(object prepared, Scene scene)
    {
        if (prepared is not PreparedScene p) throw new ArgumentException("Not a scene prepared by this factory.", nameof(prepared));
        if (p.Root is null) return; // malformed: already logged, the scene stays empty
        foreach (var root in new NodeTreeBuilder(LoadReport.Logging()).BuildScene(p.Root.Value, p.File))
            scene.AddRoot(root);
    }

    private static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\' }) < 0 && name != "." && name != "..";

    // Parsing the templates here keeps that work off the main thread for background loads.
    private static void PreloadTemplates(JsonElement json, HashSet<string> seen)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            if (json.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String && seen.Add(t.GetString()!))
            {
                var template = ResourceLibrary.Load<Template>(t.GetString()!);
                if (template is not null) PreloadTemplates(template.Root, seen);
            }
            if (json.TryGetProperty("behaviours", out var behaviours)) WarmBehaviours(behaviours);
            if (json.TryGetProperty("nodes", out var nodes)) PreloadTemplates(nodes, seen);
            if (json.TryGetProperty("children", out var children)) PreloadTemplates(children, seen);
        }
        else if (json.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in json.EnumerateArray()) PreloadTemplates(e, seen);
        }
    }

    // Looks up the behaviour types and the members the file sets, so the reflection behind the
    // build is done here, off the main thread, and the build finds it cached.
    private static void WarmBehaviours(JsonElement behaviours)
    {
        if (behaviours.ValueKind != JsonValueKind.Array) return;
        foreach (var b in behaviours.EnumerateArray())
        {
            if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String) continue;
            var type = TypeIndex.FindBehaviour(t.GetString()!, out _);
            if (type is null) continue;
            foreach (var p in b.EnumerateObject())
                if (p.Name != "type") MemberAccess.Find(type, p.Name);
        }
    }

    private sealed record PreparedScene(string File, JsonElement? Root, string? Problem);
}
