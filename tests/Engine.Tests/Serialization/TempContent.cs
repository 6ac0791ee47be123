namespace Merovia.Engine.Tests.Serialization;

/// <summary>
/// A content folder of its own (resources/ and scenes/) under the system temp folder, made the
/// resource root while it lives; the previous root comes back when disposed.
/// </summary>
internal sealed class TempContent : IDisposable
{
    private readonly string _previousRoot;

    public TempContent()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "merovia-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "resources"));
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "scenes"));
        _previousRoot = ResourceLibrary.Root;
        ResourceLibrary.Root = System.IO.Path.Combine(Path, "resources");
    }

    public string Path { get; }

    /// <summary>Writes a file at a path relative to the content folder ("scenes/a.scene.json").</summary>
    public string Write(string relative, string text)
    {
        var file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public string Scene(string name, string json) => Write($"scenes/{name}.scene.json", json);

    public string Template(string path, string json) => Write($"resources/{path}.node.json", json);

    public void Dispose()
    {
        ResourceLibrary.Root = _previousRoot;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Collects the engine's log messages of one type and above while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly LogType _least;

    public LogCapture(LogType least = LogType.Error)
    {
        _least = least;
        Log.MessageLogged += OnMessage;
    }

    public List<string> Messages { get; } = new();

    private void OnMessage(string text, string stack, LogType type)
    {
        if (type < _least) return;
        lock (Messages) Messages.Add(text);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
