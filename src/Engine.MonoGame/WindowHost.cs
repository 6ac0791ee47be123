using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Runs the engine in a desktop window for players: one engine frame per drawn frame, input from
/// mouse, keyboard and game pad, the frame's draw list drawn with the sprite batch. The window
/// can be resized (the engine adapts its canvases and camera to the new screen size); F11 and
/// Alt+Enter toggle full screen; closing the window ends the run with exit code 0.
/// With a script, the steps drive the input and can write frames to PNG files.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly HostGame _game;
    private readonly DataFolderLock? _folderLock;
    private bool _disposed;
    private bool _startupEnded;
    private Task _startupEnding = Task.CompletedTask;

    /// <summary>
    /// Makes the window (not yet shown). Throws <see cref="WindowHostException"/> when there is no
    /// display to show it on or another game uses the data folder.
    /// </summary>
    public WindowHost(WindowHostOptions options)
    {
        Options = options;
        // The runtime makes the data folder and opens its log there; a folder that fails is reported, not fatal.
        DataPath = options.DataPath ?? DataFolder.Default();
        // Taken before anything is written there: the log and the store have one writer.
        _folderLock = TakeFolder(DataPath, out var lockProblem);
        try
        {
            if (DisplayCheck.MissingFromEnvironment(Environment.GetEnvironmentVariable) is { } noDisplay)
                throw new WindowHostException(noDisplay);
            if (lockProblem is not null) Log.Warning(lockProblem);
            if (_folderLock is not null) options.FolderTaken?.Invoke(DataPath);
            // Before the first texture and raster: their memory goes back to the system when freed.
            NativeHeap.ReturnLargeBlocks();
            Fonts = new FontBook(language: options.TextLanguage);
            // Font files and fontconfig answers load while the window opens.
            _ = Fonts.WarmAsync();
            // Textures are the one copy of a picture in memory: the cache keeps none beside them.
            Pictures = new PictureCache(PictureCache.FolderFor(DataPath), memoryBudget: 0, writeBehind: true);
            // The logo's and the menu's pictures are decoded while the window opens.
            Pictures.BeginStartup();
            // The SVG reader's first-use costs are paid on a spare core, not by a waiting frame; only
            // when this start is likely to draw pictures, since loading the reader holds about 20 MiB
            // that a start from a full cache never needs.
            if (!Pictures.StartupCached) _ = Task.Run(() => PictureRasteriser.WarmUp().Dispose());
            try
            {
                _game = new HostGame(this);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The window library could not start its video at all.
                throw new WindowHostException($"No display: the window cannot be opened ({e.Message}).", e);
            }
            if (DisplayCheck.InvisibleDriver(DisplayCheck.CurrentDriver(), Environment.GetEnvironmentVariable("DISPLAY")) is { } invisible)
            {
                _game.Dispose();
                throw new WindowHostException(invisible);
            }
        }
        catch
        {
            _folderLock?.Dispose();
            throw;
        }
    }

    private static DataFolderLock? TakeFolder(string dataPath, out string? problem)
    {
        problem = null;
        DataFolderLock? taken;
        try
        {
            taken = DataFolderLock.TryTake(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder where no lock file can be made cannot hold a log or a store either; the
            // game still runs, and says so where it can.
            problem = $"The data folder {dataPath} cannot be locked ({e.Message}).";
            return null;
        }
        return taken ?? throw new WindowHostException(
            $"The data folder {dataPath} is in use by another Merovia (its lock file {DataFolderLock.FileIn(dataPath)} is held). "
            + "Close the other game first, or start this one with --data-dir and another folder.");
    }

    public WindowHostOptions Options { get; }

    /// <summary>How frames are drawn from now on (the other ways are what the usual one is compared with).</summary>
    public FrameDrawing Drawing { get; set; }

    public string DataPath { get; }

    /// <summary>The fonts texts are drawn and measured with; set its Language when the player changes language.</summary>
    public FontBook Fonts { get; }

    public PictureCache Pictures { get; }

    /// <summary>The engine, once the window is up (from the start callback on).</summary>
    public Runtime? Runtime => _game.Runtime;

    /// <summary>
    /// The start is over (some seconds in, or at the end of a shorter run): the pictures keep
    /// their list for the next start, and the start's owner hears how many pictures it rasterised.
    /// Both write files (the compiled-methods profile among them), so they run on a worker and
    /// the frame under way does not wait; waitForIt makes sure they are done (at quit).
    /// </summary>
    internal void EndStartup(bool waitForIt = false)
    {
        if (!_startupEnded)
        {
            _startupEnded = true;
            _startupEnding = Task.Run(() =>
            {
                Pictures.EndStartup();
                Options.StartupEnded?.Invoke(Pictures.Rasterised);
            });
        }
        if (!waitForIt) return;
        try
        {
            _startupEnding.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Exception(e.GetBaseException(), "ending the start");
        }
    }

    /// <summary>Opens the window and runs until it closes or the game quits; gives the process exit code.</summary>
    public int Run()
    {
        // A logout, a shutdown or Ctrl+C ends the run the way closing the window does, so the
        // game's last changes are saved; the quit itself happens on the next frame.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        using var hup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, AskToQuit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        try
        {
            _game.Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the frame loop");
            _game.Quit(1);
        }
        finally
        {
            // Scenes let go of their behaviours here (the game controller writes the game).
            _game.Shutdown();
        }
        return _game.ExitCode;
    }

    private void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting");
        _game.Quit(0);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _game.Dispose();
        Fonts.Dispose();
        // The pictures made last are still being written to the cache.
        Pictures.WaitForWrites(TimeSpan.FromSeconds(5));
        // Last: nothing of this game writes to the folder after this.
        _folderLock?.Dispose();
    }
}
