using System.Collections.Concurrent;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The pictures a start needs first (the logo, the menu), read from the disk cache ahead of time
/// while the window opens, so the first frames find them decoded. Each start records which
/// pictures it asked for first; the next start reads those ahead, in the same order, never
/// more than about a screen of pixels ahead of what has been taken: read all at once, they
/// were the largest heap of memory the game ever held.
/// </summary>
internal sealed class StartupPictures
{
    public const string FileName = "startup.txt";

    /// <summary>Pictures recorded per start: a start's worth, not a session's.</summary>
    private const int MaximumKeys = 48;

    /// <summary>Pixels read ahead at most; a start that asks for more reads the rest when asked.</summary>
    private const long MaximumBytes = 64L << 20;

    /// <summary>Pixels read ahead and not yet taken, at most, before the reader waits.</summary>
    internal const long WindowBytes = 8L << 20;

    private readonly string _file;
    private readonly ConcurrentDictionary<string, Ahead> _ahead = new();
    private readonly List<string> _asked = new();
    private readonly object _window = new();
    private long _unclaimed;  // bytes read ahead and not taken (under _window)
    private volatile bool _finished;

    private StartupPictures(string file) => _file = file;

    /// <summary>The worker reading ahead; done at once when there is nothing to read.</summary>
    public Task Reading { get; private set; } = Task.CompletedTask;

    /// <summary>Pictures taken from what was read ahead.</summary>
    public int Hits => _hits;

    /// <summary>The keys the last start asked for first, as its list named them.</summary>
    public IReadOnlyList<string> Recorded { get; private set; } = Array.Empty<string>();

    private int _hits;

    /// <summary>Starts reading ahead what the last start asked for first (on a worker; returns at once).</summary>
    public static StartupPictures Begin(string folder, Func<string, RasterImage?> read)
    {
        var startup = new StartupPictures(Path.Combine(folder, FileName));
        var keys = startup.ReadList();
        startup.Recorded = keys;
        if (keys.Count == 0) return startup;
        foreach (var key in keys) startup._ahead.TryAdd(key, new Ahead());
        var list = keys.Distinct().ToList();
        startup.Reading = Task.Run(() =>
        {
            long bytes = 0;
            for (var i = 0; i < list.Count; i++)
            {
                startup.WaitForRoom();
                var ahead = startup._ahead.GetValueOrDefault(list[i]);
                if (ahead is null || Interlocked.CompareExchange(ref ahead.State, Ahead.Reading, Ahead.Waiting) != Ahead.Waiting) continue;
                RasterImage? image = null;
                if (bytes < MaximumBytes && !startup._finished)
                {
                    try { image = read(list[i]); }
                    catch (Exception e) when (e is not OutOfMemoryException) { }
                }
                bytes += image?.ByteSize ?? 0;
                lock (startup._window) startup._unclaimed += image?.ByteSize ?? 0;
                ahead.Done.SetResult(image);
            }
        });
        return startup;
    }

    /// <summary>The picture read ahead for key (waiting if it is being read); null when it was not read ahead.</summary>
    public RasterImage? Take(string key)
    {
        if (!_ahead.TryRemove(key, out var ahead)) return null;
        // Not begun yet: the caller reads it itself rather than wait behind the others.
        if (Interlocked.CompareExchange(ref ahead.State, Ahead.Claimed, Ahead.Waiting) == Ahead.Waiting) return null;
        var image = ahead.Done.Task.GetAwaiter().GetResult();
        if (image is null) return null;
        Interlocked.Increment(ref _hits);
        lock (_window)
        {
            _unclaimed -= image.ByteSize;
            Monitor.PulseAll(_window);
        }
        return image;
    }

    /// <summary>Pixels read ahead and not yet taken.</summary>
    internal long Unclaimed
    {
        get { lock (_window) return _unclaimed; }
    }

    // The reader waits while a window's worth of pixels waits to be taken (or until the start is over).
    private void WaitForRoom()
    {
        lock (_window)
            while (_unclaimed >= WindowBytes && !_finished) Monitor.Wait(_window);
    }

    /// <summary>Notes that key was asked for, while the start is being recorded.</summary>
    public void Note(string key)
    {
        lock (_asked)
        {
            if (_finished || _asked.Count >= MaximumKeys || _asked.Contains(key)) return;
            _asked.Add(key);
        }
    }

    /// <summary>The start is over: its list is kept for the next one, and what was read ahead and never asked for is let go.</summary>
    public void Finish()
    {
        string[] keys;
        if (_finished) return;
        lock (_asked)
        {
            if (_finished) return;
            _finished = true;
            keys = _asked.ToArray();
        }
        lock (_window) Monitor.PulseAll(_window);
        // What was read ahead for nothing goes back to the system (once read, if it is being read).
        foreach (var key in _ahead.Keys)
            if (_ahead.TryRemove(key, out var unused))
                unused.Done.Task.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.ExecuteSynchronously);
        if (keys.Length == 0) return;
        var temp = _file + "." + Environment.ProcessId + ".tmp";
        try
        {
            File.WriteAllLines(temp, keys);
            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            try { File.Delete(temp); }
            catch (Exception again) when (FileFaults.IsWriteFault(again)) { }
            // Only a slower next start.
        }
    }

    private List<string> ReadList()
    {
        try
        {
            if (!File.Exists(_file)) return new List<string>();
            return File.ReadLines(_file).Select(l => l.Trim()).Where(IsKey).Take(MaximumKeys).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }

    // A key names a file inside the cache folder: hex digits, a dash, a size; nothing else is read.
    private static bool IsKey(string line) =>
        line.Length is > 34 and < 64 && line.All(c => char.IsAsciiHexDigitLower(c) || char.IsAsciiDigit(c) || c is '-' or 'x');

    private sealed class Ahead
    {
        public const int Waiting = 0, Reading = 1, Claimed = 2;
        public int State;
        public readonly TaskCompletionSource<RasterImage?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
