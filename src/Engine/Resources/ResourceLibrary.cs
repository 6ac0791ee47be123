using System.Collections.Concurrent;

namespace Merovia.Engine;

/// <summary>
/// Resources loaded by path from the content's resource folder ("Config/language",
/// "Scenes/Menu"). The path has no extension: the loader registered for the asked type picks the
/// file by its extensions. Loaded resources are cached per type and path for the run.
/// </summary>
public static class ResourceLibrary
{
    private static readonly ConcurrentDictionary<(Type, string), object?> Cache = new();
    private static readonly Dictionary<Type, Loader> Loaders = new();
    private static string _root = DefaultRoot();

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);

    static ResourceLibrary()
    {
        Register(new[] { ".csv", ".json", ".txt" }, (file, path) => new TextResource(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)));
    }

    /// <summary>The folder that holds the resources (content/resources).</summary>
    public static string Root
    {
        get => _root;
        set
        {
            _root = Path.GetFullPath(value);
            Cache.Clear();
        }
    }

    /// <summary>The content folder (parent of the resource folder): scenes live beside resources.</summary>
    public static string ContentRoot => Path.GetDirectoryName(_root.TrimEnd(Path.DirectorySeparatorChar))!;

    /// <summary>Registers the loader of type T: the file extensions it accepts, in preference order.</summary>
    public static void Register<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (Loaders) Loaders[typeof(T)] = new Loader(extensions, (file, path) => load(file, path));
        foreach (var key in Cache.Keys.Where(k => k.Item1 == typeof(T)).ToList()) Cache.TryRemove(key, out _);
    }

    /// <summary>Loads the resource at path as T, or null when there is none (nothing is logged here).</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = Normalise(path);
        return (T?)Cache.GetOrAdd((typeof(T), path), key => LoadUncached(key.Item1, key.Item2));
    }

    /// <summary>
    /// Lists the resources of type T directly inside a folder ("Artist/"), as paths without
    /// extension, in ordinal order of their names.
    /// </summary>
    public static IReadOnlyList<string> List<T>(string folder) where T : class
    {
        var loader = FindLoader(typeof(T));
        var dir = Path.Combine(_root, Normalise(folder));
        if (loader is null || !Directory.Exists(dir)) return Array.Empty<string>();
        var prefix = Normalise(folder);
        return Directory.EnumerateFiles(dir)
            .Select(f => (file: f, name: StripExtension(Path.GetFileName(f), loader.Extensions)))
            .Where(x => x.name is not null)
            .Select(x => prefix.Length == 0 ? x.name! : prefix + "/" + x.name)
            .Distinct()
            .OrderBy(x => x, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Loads every resource of type T inside a folder.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder) where T : class
        => List<T>(folder).Select(Load<T>).Where(r => r is not null).Select(r => r!).ToList();

    /// <summary>Forgets cached resources (used when content is reloaded and by tests).</summary>
    public static void ClearCache() => Cache.Clear();

    private static object? LoadUncached(Type type, string path)
    {
        var loader = FindLoader(type);
        var file = Locate(type, path);
        if (loader is null || file is null) return null;
        try
        {
            return loader.Load(file, path);
        }
        catch (Exception e)
        {
            Log.Error($"Resource '{path}' ({Path.GetFileName(file)}) could not be read: {e.Message}");
            return null;
        }
    }

    private static string? Locate(Type type, string path)
    {
        var loader = FindLoader(type);
        if (loader is null || path.Length == 0) return null;
        foreach (var ext in loader.Extensions)
        {
            var file = Path.Combine(_root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private static Loader? FindLoader(Type type)
    {
        lock (Loaders)
        {
            for (var t = type; t is not null; t = t.BaseType)
                if (Loaders.TryGetValue(t, out var l)) return l;
        }
        return null;
    }

    private static string? StripExtension(string fileName, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            // ".node.json" must win over ".json", so compare the whole compound extension.
            if (fileName.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return fileName[..^ext.Length];
        }
        return null;
    }

    private static string Normalise(string path)
    {
        path = path.Replace('\\', '/').Trim('/');
        // Resource paths stay inside the resource folder.
        if (path.Split('/').Any(p => p == "..")) return string.Empty;
        return path;
    }

    private static string DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("MEROVIA_CONTENT");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(Path.Combine(env, "resources"));
        // Walk up from the binaries to the repository's content folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content", "resources"));
    }
}
