namespace Merovia.Engine;

/// <summary>
/// Resources loaded by path ("Config/language", "Scenes/Menu"): a façade over the current
/// runtime's <see cref="ResourceFolder"/>. Without a current runtime the folder's name is the
/// default one; loading or changing anything needs a runtime (a worker thread enters its runtime).
/// </summary>
public static class ResourceLibrary
{
    /// <summary>The current runtime's resource folder (content/resources).</summary>
    public static string Root
    {
        get => Runtime.Current?.Resources.Root ?? Path.GetFullPath(ResourceFolder.DefaultRoot());
        set => Folder(nameof(Root)).Root = value;
    }

    /// <summary>The content folder (parent of the resource folder): scenes live beside resources.</summary>
    public static string ContentRoot => Runtime.Current?.Resources.ContentRoot ?? ResourceFolder.ContentRootOf(Root);

    /// <summary>Registers the loader of type T in the current runtime.</summary>
    public static void Register<T>(string[] extensions, Func<string, string, T?> load) where T : class
        => Folder(nameof(Register)).Register(extensions, load);

    /// <summary>Loads the resource at path as T, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class => Folder(nameof(Load)).Load<T>(path);

    /// <summary>Lists the resources of type T directly inside a folder ("Artist/").</summary>
    public static IReadOnlyList<string> List<T>(string folder) where T : class => Folder(nameof(List)).List<T>(folder);

    /// <summary>Loads every resource of type T inside a folder.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder) where T : class => Folder(nameof(LoadAll)).LoadAll<T>(folder);

    /// <summary>Forgets the current runtime's loaded resources.</summary>
    public static void ClearCache() => Runtime.Current?.Resources.ClearCache();

    private static ResourceFolder Folder(string member) => Runtime.Current?.Resources
        ?? throw new InvalidOperationException($"ResourceLibrary.{member} needs an engine runtime current on this thread; create the host first (or use runtime.Resources).");
}
