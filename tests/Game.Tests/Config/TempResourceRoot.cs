using System.Text;
using Merovia.Engine;

namespace Merovia.Game.Tests.Config;

/// <summary>
/// A temporary resource folder set as the resource root for one test, a headless game of its own
/// (whose tables start empty), and the log messages written meanwhile. Disposing puts the old
/// root back and ends the game.
/// </summary>
public sealed class TempResourceRoot : IDisposable
{
    private readonly LogType _oldConsoleLevel;

    public TempResourceRoot()
    {
        Folder = Path.Combine(Path.GetTempPath(), "merovia-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(Path.Combine(Folder, ".data"));
        _oldConsoleLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = LogType.Exception;
        ResourceLibrary.Root = Folder;
        Log.MessageLogged += OnLog;
    }

    public string Folder { get; }

    /// <summary>The game the tables belong to.</summary>
    public HeadlessHost Host { get; }

    public List<(string Text, LogType Type)> Messages { get; } = new();

    /// <summary>Writes a resource file (path relative to the root, with extension) and forgets cached loads.</summary>
    public void Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        ResourceLibrary.ClearCache();
    }

    public void Delete(string relativePath)
    {
        File.Delete(Path.Combine(Folder, relativePath));
        ResourceLibrary.ClearCache();
    }

    public bool Logged(string text, LogType type) => Messages.Contains((text, type));

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Log.ConsoleLevel = _oldConsoleLevel;
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void OnLog(string text, string stack, LogType type)
    {
        lock (Messages) Messages.Add((text, type));
    }
}
