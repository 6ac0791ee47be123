using System.Reflection;
using System.Runtime.CompilerServices;
using Merovia.Engine;

namespace Merovia.TestSupport;

/// <summary>
/// A content folder of its own (resources/ and scenes/) under the system's temporary folder, with
/// a headless host whose resource folder it is. Content files may name the behaviours of the
/// assembly that makes it (a test project's probes). Disposing ends the host and deletes the folder.
/// </summary>
public sealed class TempContent : IDisposable
{
    private readonly TempFolder _folder = new("merovia-content-");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public TempContent() : this(Assembly.GetCallingAssembly())
    {
    }

    public TempContent(params Assembly[] behaviourAssemblies)
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "resources"));
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "scenes"));
        Host = new HeadlessHost(System.IO.Path.Combine(Path, "data"), 1f / 60f, null, behaviourAssemblies);
        Host.Runtime.Resources.Root = System.IO.Path.Combine(Path, "resources");
    }

    public string Path => _folder.Path;

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>Writes a file at a path relative to the content folder ("scenes/a.scene.json").</summary>
    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        Runtime.Resources.ClearCache();
        return file;
    }

    public string Scene(string name, string json) => Write($"scenes/{name}.scene.json", json);

    public string Template(string path, string json) => Write($"resources/{path}.node.json", json);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
