using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Reads and writes the drawing pad's pages, away from the frame: one worker queue per running
/// game, in the order asked, so a page closed and opened again at once is read only after it has
/// been written. Results come back on the main thread (<see cref="Runtime.Post"/>). A page file
/// that cannot be read (damaged) comes back empty with a log line; one that cannot be written
/// (a full disk) keeps the file that was there and says so in the log. The headless host, which
/// gives the same frames on any machine, does the work at once and hands it back the same way.
/// </summary>
public sealed class DrawingPadStore
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Done once everything asked so far has been read or written (its results may still wait for the next frame).</summary>
    public Task Idle
    {
        get { lock (_gate) return _tail; }
    }

    /// <summary>Writes a page's pixels (already copied out of the page) as a PNG; done gets whether the file is in place.</summary>
    public void Save(string path, int width, int height, byte[] rgba, Action<bool> done)
        => Queue(() =>
        {
            bool written;
            try
            {
                var png = PngEncoder.Encode(width, height, rgba);
                if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
                // The page stored before stays until the new one is whole: a full disk loses nothing.
                AtomicFile.Write(path, png);
                written = true;
            }
            catch (Exception e) when (FileFaults.IsWriteFault(e))
            {
                Log.Error($"The drawing-pad page {path} cannot be written ({e.Message}); the page stored before is kept.");
                written = false;
            }
            return () => done(written);
        });

    /// <summary>
    /// Reads a page scaled to width × height; done gets its pixels and the rectangle its drawing
    /// covers (none for an empty drawing), or no pixels when there is no file (an empty page) or it
    /// cannot be read (an empty page and a log line).
    /// </summary>
    public void Load(string path, int width, int height, Action<byte[]?, (int X, int Y, int Width, int Height)?> done)
        => Queue(() =>
        {
            var pixels = Read(path, width, height);
            var drawn = pixels is null ? null : PadBrush.Drawn(pixels, width, height);
            return () => done(pixels, drawn);
        });

    private static byte[]? Read(string path, int width, int height)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var (w, h, rgba) = PngDecoder.Decode(bytes);
            return w == width && h == height ? rgba : PadBrush.Rescale(rgba, w, h, width, height);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The drawing-pad page {path} cannot be read ({e.Message}); it is shown empty.");
            return null;
        }
    }

    private void Queue(Func<Action> work)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The drawing pad's pages need a running engine.");
        if (runtime.FinishesBackgroundWorkInFrame)
        {
            runtime.Post(Guarded(work));
            return;
        }
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                using var scope = runtime.Enter();
                runtime.Post(Guarded(work));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    // The work itself runs here (on the worker, or at once on the headless host); what it hands
    // back runs on the main thread.
    private static Action Guarded(Func<Action> work)
    {
        Action back;
        try { back = work(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "a drawing-pad page");
            return static () => { };
        }
        return back;
    }
}
