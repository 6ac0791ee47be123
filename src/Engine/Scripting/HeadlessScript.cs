using System.Diagnostics;

namespace Merovia.Engine;

/// <summary>
/// Plays a script on the headless host, as the window plays it: one frame per engine step, game
/// time as the script's clock (a wait of 2 s is 120 frames at 1/60 s). No screenshot is taken;
/// each one asked for is noted in the log and in <see cref="Screenshots"/>. Marks go to the
/// caller's handler, which may look at the game there (and throw to stop the run).
/// </summary>
public sealed class HeadlessScript : IScriptTarget
{
    private readonly HeadlessHost _host;
    private readonly ScriptRunner _runner;
    private readonly Action<string>? _onMark;
    private readonly Stopwatch _real = new();
    private long _frames;
    private bool _quit;

    public HeadlessScript(HeadlessHost host, IReadOnlyList<ScriptStep> steps, Action<string>? onMark = null)
    {
        _host = host;
        _onMark = onMark;
        _runner = new ScriptRunner(steps, this, () => _frames * (double)_host.FrameDelta, () => _real.Elapsed.TotalSeconds);
    }

    /// <summary>0 once the script has run to its end or quit; 1 when a step failed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the run failed, naming the script's line; null when it did not.</summary>
    public string? Failure => _runner.Failure;

    /// <summary>The screenshots the script asked for, in order (none is written here).</summary>
    public List<string> Screenshots { get; } = new();

    /// <summary>The marks reached, in order.</summary>
    public List<string> Marks { get; } = new();

    public InputState Input => _host.Runtime.Input;

    public System.Numerics.Vector2 ScreenSize => _host.Runtime.ScreenSize;

    public IScriptPoints? Points => _host.Runtime.Services.TryGet<IScriptPoints>();

    public bool ScreenshotPending => false;

    public void RequestScreenshot(string path)
    {
        Screenshots.Add(path);
        _host.Runtime.LogSink.Write($"screenshot not taken on the headless host: {path}", string.Empty, LogType.Info);
    }

    public void Mark(string name)
    {
        Marks.Add(name);
        _host.Runtime.LogSink.Write($"script mark {name}", string.Empty, LogType.Info);
        _onMark?.Invoke(name);
    }

    public void Fail(string message)
    {
        ExitCode = 1;
        _host.Runtime.LogSink.Write(message, string.Empty, LogType.Error);
    }

    public void Quit(int exitCode)
    {
        ExitCode = Math.Max(ExitCode, exitCode);
        _quit = true;
    }

    /// <summary>Plays every step; returns the exit code a window run would end with.</summary>
    public int Run()
    {
        _real.Start();
        void Watch(string message, string _, LogType __) => _runner.Logged(message);
        _host.Runtime.LogSink.MessageLogged += Watch;
        try
        {
            while (true)
            {
                _runner.BeforeFrame();
                if (_runner.Failure is not null) break;
                if (_runner.Finished && !_quit) break;
                var waiting = _runner.Current?.Kind is ScriptStepKind.WaitFor or ScriptStepKind.WaitLog;
                _host.Step();
                _frames++;
                if (_quit) break;
                // A level read in the background needs real time: while the script waits, the
                // frames let the reader's thread run instead of spinning past it.
                if (waiting) Thread.Sleep(1);
            }
        }
        finally
        {
            _host.Runtime.LogSink.MessageLogged -= Watch;
        }
        return ExitCode;
    }
}
