using System.Collections.Concurrent;

namespace Merovia.Engine;

/// <summary>
/// One runtime's resources by path from the content's resource folder ("Config/language",
/// "Scenes/Menu"): the folder, the loaders registered for it (by the engine modules and the game)
/// and what they have loaded. The path has no extension: the loader registered for the asked type
/// picks the file by its extensions. Loaded resources are kept per type and path for the run.
/// Safe from any thread (the background scene reader loads templates through it).
/// </summary>
public sealed class ResourceFolder
{
    private readonly ConcurrentDictionary<(Type, string), object?> _cache = new();
    private readonly Dictionary<Type, Loader> _loaders = new();
    private volatile string _root;

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);

    /// <param name="root">The resource folder (content/resources); by default the one <see cref="DefaultRoot"/> finds.</param>
    public ResourceFolder(string? root = null)
    {
        _root = Path.GetFullPath(root ?? DefaultRoot());
        Register(new[] { ".csv", ".json", ".txt" }, static (file, _) => new TextResource(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)));
    }

    /// <summary>The folder that holds the resources (content/resources); setting it forgets what was loaded.</summary>
    public string Root
    {
        get => _root;
        set
        {
            _root = Path.GetFullPath(value);
            _cache.Clear();
        }
    }

    /// <summary>The content folder (parent of the resource folder): scenes live beside resources.</summary>
    public string ContentRoot => ContentRootOf(_root);

    /// <summary>Registers the loader of type T: the file extensions it accepts, in preference order.</summary>
    public void Register<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (_loaders) _loaders[typeof(T)] = new Loader(extensions, (file, path) => load(file, path));
        foreach (var key in _cache.Keys)
            if (key.Item1 == typeof(T)) _cache.TryRemove(key, out _);
    }

    /// <summary>Loads the resource at path as T, or null when there is none (nothing is logged here).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (Normalise(path) is not { Length: > 0 } clean) return null;
        return (T?)_cache.GetOrAdd((typeof(T), clean), static (key, self) => self.LoadUncached(key.Item1, key.Item2), this);
    }

    /// <summary>
    /// Lists the resources of type T directly inside a folder ("Artist/"), as paths without
    /// extension, in ordinal order of their names.
    /// </summary>
    public IReadOnlyList<string> List<T>(string folder) where T : class
    {
        var loader = FindLoader(typeof(T));
        if (loader is null || Normalise(folder) is not { } prefix) return Array.Empty<string>();
        var dir = Path.Combine(_root, prefix);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir)
            .Select(f => StripExtension(Path.GetFileName(f), loader.Extensions))
            .Where(name => name is not null)
            .Select(name => prefix.Length == 0 ? name! : prefix + "/" + name)
            .Distinct()
            .OrderBy(x => x, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Loads every resource of type T inside a folder.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder) where T : class
        => List<T>(folder).Select(Load<T>).Where(r => r is not null).Select(r => r!).ToList();

    /// <summary>The file the resource at path is (or would be) read from as T; null when there is none.</summary>
    public string? FileOf<T>(string path) where T : class
    {
        var loader = FindLoader(typeof(T));
        return loader is null || Normalise(path) is not { Length: > 0 } clean ? null : Locate(loader, clean);
    }

    /// <summary>Forgets loaded resources (when content is reloaded, and by tests that rewrite files).</summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>The content folder of a resource folder.</summary>
    internal static string ContentRootOf(string root) => Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar))!;

    /// <summary>
    /// The resource folder to use when none is given: MEROVIA_CONTENT/resources when that is set,
    /// else the first content/resources found walking up from the binaries.
    /// </summary>
    public static string DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("MEROVIA_CONTENT");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(Path.Combine(env, "resources"));
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content", "resources"));
    }

    private object? LoadUncached(Type type, string path)
    {
        var loader = FindLoader(type);
        if (loader is null || path.Length == 0) return null;
        var file = Locate(loader, path);
        if (file is null) return null;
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

    private string? Locate(Loader loader, string path)
    {
        foreach (var ext in loader.Extensions)
        {
            var file = Path.Combine(_root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private Loader? FindLoader(Type type)
    {
        lock (_loaders)
        {
            for (var t = type; t is not null; t = t.BaseType)
                if (_loaders.TryGetValue(t, out var l)) return l;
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

    // The path in the folder's own form, or null when it names nothing: resource paths stay
    // inside the resource folder, and a NUL names no file.
    private static string? Normalise(string? path)
    {
        if (path is null) return null;
        path = path.Replace('\\', '/').Trim('/');
        if (path.Contains('\0') || path.Split('/').Any(p => p == "..")) return null;
        return path;
    }
}
