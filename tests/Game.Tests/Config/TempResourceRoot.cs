using System.Text;
using Merovia.Engine;

namespace Merovia.Game.Tests.Config;

/// <summary>
/// A game of its own (<see cref="GameRun"/>) whose resource folder is a temporary one (its tables
/// start empty), and every log message written meanwhile with its type. Disposing ends the game
/// and deletes the folder.
/// </summary>
internal sealed class TempResourceRoot : IDisposable
{
    private readonly TempFolder _folder = new("merovia-config-");

    public TempResourceRoot()
    {
        Run = new GameRun(Path.Combine(Folder, ".data"), Folder);
        Host.Runtime.LogSink.ConsoleLevel = LogType.Exception;
        Host.Runtime.LogSink.MessageLogged += OnLog;
    }

    public string Folder => _folder.Path;

    public GameRun Run { get; }

    /// <summary>The game the tables belong to.</summary>
    public HeadlessHost Host => Run.Host;

    public List<(string Text, LogType Type)> Messages { get; } = new();

    /// <summary>Writes a resource file (path relative to the root, with extension) and forgets cached loads.</summary>
    public void Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        Host.Runtime.Resources.ClearCache();
    }

    public void Delete(string relativePath)
    {
        File.Delete(Path.Combine(Folder, relativePath));
        Host.Runtime.Resources.ClearCache();
    }

    public bool Logged(string text, LogType type)
    {
        lock (Messages) return Messages.Contains((text, type));
    }

    public void Dispose()
    {
        Host.Runtime.LogSink.MessageLogged -= OnLog;
        Run.Dispose();
        _folder.Dispose();
    }

    private void OnLog(string text, string stack, LogType type)
    {
        lock (Messages) Messages.Add((text, type));
    }
}
