using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Merovia.Engine.MonoGame;

/// <summary>The MonoGame side of <see cref="WindowHost"/>.</summary>
internal sealed class HostGame : Game, IScriptTarget
{
    private readonly WindowHost _host;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly ScriptRunner? _script;
    private InputReader? _input;
    private readonly PointerShapes _pointer = new();
    private PictureTextures? _textures;
    private DrawListRenderer? _renderer;
    private WorldCapture? _capture;
    private double _lastStep = -1;
    private bool _steppedSinceDraw;
    private bool _resizing;
    private bool _focused = true;
    private bool _quitting;
    private bool _firstFrameLogged;
    private bool _present = true;
    private bool _skipped;
    private bool _redraw = true;
    private double _lastDrawn = -1;
    private double? _holdingSince;
    private double _lastPresent = -1;
    private bool _screenshotTaken;
    private readonly FrameTimes _frameTimes = new();
    private readonly FrameLedger _ledger = new();
    private string? _screenshot;
    private int _windowedWidth;
    private int _windowedHeight;

    /// <summary>Longest a frame is held back for its pictures before it is shown with what there is.</summary>
    private const double HoldLimitSeconds = 3;

    /// <summary>Seconds after which the start is over for the pictures read ahead (the logo and the menu are up by then).</summary>
    private const double StartupSeconds = 6;

    /// <summary>
    /// Longest an unchanged screen goes without being drawn again: a window uncovered by another
    /// is whole again within this, though the platform does not say it was uncovered.
    /// </summary>
    private const double RefreshSeconds = 1;

    /// <summary>Longest a frame waits within itself for a picture shown for the first time before it is held back.</summary>
    private const double FirstShowWaitSeconds = 0.012;

    /// <summary>Upload time a held frame may take: nothing is on screen waiting for it.</summary>
    private const double HeldUploadBudgetMs = 8;

    public HostGame(WindowHost host)
    {
        _host = host;
        var o = host.Options;
        _windowedWidth = Math.Max(64, o.Width);
        _windowedHeight = Math.Max(64, o.Height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedWidth,
            PreferredBackBufferHeight = _windowedHeight,
            IsFullScreen = o.FullScreen,
            // Full screen as a borderless window over the desktop: no mode switch, quick to toggle.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        if (o.FullScreen) UseDisplaySize();
        // Switching back from an off-screen target keeps what the back buffer holds: a frame may
        // be mended where it changed (where the driver keeps the buffer after presenting).
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        Window.Title = o.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => Resized();
        IsMouseVisible = true;
        // The loop sleeps to the target rate instead of spinning where there is no vertical sync (Xvfb).
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        if (o.Script is { } steps)
        {
            _script = new ScriptRunner(steps, this, () => _clock.Elapsed.TotalSeconds);
            // A scripted run has no one to give the focus back; it must not idle.
            InactiveSleepTime = TimeSpan.Zero;
        }
        Activated += (_, _) => Focus(true);
        Deactivated += (_, _) => Focus(false);
    }

    public Runtime? Runtime { get; private set; }

    public int ExitCode { get; private set; }

    public InputState Input => Runtime!.Input;

    public System.Numerics.Vector2 ScreenSize => BackBufferSize();

    public bool ScreenshotPending => _screenshot is not null;

    public IScriptPoints? Points => Runtime?.Services.TryGet<IScriptPoints>();

    public void Mark(string name) => Log.Info($"script mark {name}");

    public void Fail(string message)
    {
        Log.Error(message);
        Quit(1);
    }

    public void RequestScreenshot(string path) => _screenshot = path;

    public void Quit(int exitCode)
    {
        ExitCode = Math.Max(ExitCode, exitCode);
        _quitting = true;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _input = new InputReader(Window);
        _textures = new PictureTextures(GraphicsDevice, _host.Pictures);
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, _host.Fonts);
        GraphicsDevice.DeviceReset += (_, _) => _renderer.BackBufferLost();
        var platform = new DesktopPlatformServices(() => _quitting = true, RequestScreenshot);
        Runtime = new Runtime(_host.DataPath, platform)
        {
            TextMeasurer = _host.Fonts,
            ScreenSize = BackBufferSize(),
        };
        // A waitlog step watches every line, those of background readers too.
        if (_script is { } script) Runtime.LogSink.MessageLogged += (message, _, _) => script.Logged(message);
        if (Runtime.PrepareDataFolder() && _host.Options.LogFileName is { Length: > 0 } log)
            Runtime.LogSink.OpenFile(Path.Combine(_host.DataPath, log));
        EngineModules.Register(Runtime);
        Runtime.Services.Replace<IAudioOutput>(Audio.DeviceAudioOutput.OpenOrSilent(Runtime));
        // A level change asks it to make the level's pictures ready before the screen lights up.
        Runtime.Services.Add<IPicturePreparer>(_textures);
        // Photographs: the world of a drawn frame read back off screen.
        _capture = new WorldCapture(GraphicsDevice);
        Runtime.Services.Add<IFrameCapture>(_capture);
        // The game's full-screen option reaches the window through it.
        var mode = new WindowMode();
        mode.Report(_graphics.IsFullScreen);
        Runtime.Services.Add(mode);
        try
        {
            _host.Options.Start?.Invoke(Runtime);
        }
        catch (Exception e)
        {
            // The window stays up to show what there is; the run still ends as failed.
            Log.Exception(e, "starting the game");
            ExitCode = 1;
        }
    }

    protected override void Update(GameTime gameTime)
    {
        var runtime = Runtime;
        if (_quitting) Exit();
        // One engine frame per drawn frame: when the loop catches up with several updates, the
        // engine takes the whole real time in one step instead of running frames nobody sees.
        // A frame held back for its pictures is drawn again before the engine steps on.
        if (runtime is null || _steppedSinceDraw) return;
        var now = _clock.Elapsed.TotalSeconds;
        if (now > StartupSeconds) _host.EndStartup();
        var delta = _lastStep < 0 ? TargetElapsedTime.TotalSeconds : now - _lastStep;
        _lastStep = now;
        if (Clock.TargetFrameRate > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Min(Clock.TargetFrameRate, 240));

        var screen = BackBufferSize();
        runtime.ScreenSize = screen;
        _textures!.FitToScreen(screen, CameraZoom(screen));
        var scripted = _script is { Finished: false };
        _input!.Fill(runtime.Input, screen, pointer: !scripted);
        if (_pointer.Sync(runtime, readMouse: !scripted && IsActive)) _redraw = true;
        var systemPointer = runtime.Services.Get<PointerCursor>().SystemVisible;
        if (IsMouseVisible != systemPointer) IsMouseVisible = systemPointer;
        if (scripted)
        {
            var before = _script!.Current;
            _script.BeforeFrame();
            if (_script.Failure is null && _script.Current is { } step && !ReferenceEquals(step, before))
            {
                Log.Info($"script line {step.Line}: {step.Kind}");
                _ledger.ScriptLine = step.Line;
                _ledger.ScriptStep = step.Kind.ToString();
            }
        }
        var toggle = runtime.Input.WasPressed(Key.F11)
            || (runtime.Input.WasPressed(Key.Enter) && (runtime.Input.IsHeld(Key.LeftAlt) || runtime.Input.IsHeld(Key.RightAlt)));

        var started = Stopwatch.GetTimestamp();
        runtime.Step((float)delta);
        _ledger.StepMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        runtime.Input.BeginFrame();
        _steppedSinceDraw = true;

        if (runtime.Services.TryGet<WindowMode>() is { } mode && mode.TryTakeRequest(out var full) && full != _graphics.IsFullScreen)
            toggle = !toggle;
        if (toggle) ToggleFullScreen();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Runtime is { } runtime && _renderer is { } renderer)
        {
            var shot = _screenshot;
            var now = _clock.Elapsed.TotalSeconds;
            // Before the first frame, or while one is held, nothing on screen waits for the uploads.
            var started = Stopwatch.GetTimestamp();
            var ready = renderer.Prepare(runtime.DrawList, complete: shot is not null,
                _holdingSince is null && _lastPresent >= 0 ? null : HeldUploadBudgetMs);
            _ledger.PrepareMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            // Until the first frame is up there is nothing on screen to keep moving: its pictures
            // are waited for here, within the hold limit, rather than over frames a loop step apart.
            while (!ready && _lastPresent < 0 && !_textures!.Preparing && now - (_holdingSince ??= now) < HoldLimitSeconds)
            {
                Thread.Sleep(1);
                now = _clock.Elapsed.TotalSeconds;
                ready = renderer.Prepare(runtime.DrawList, complete: false, double.PositiveInfinity);
            }
            // A picture first shown in the middle of a scene mostly comes from the picture cache in
            // a millisecond or two: it is waited for that long here, so the frame is late by as
            // much, rather than held back a whole loop step (a frame twice the screen's time).
            if (!ready && _lastPresent >= 0 && !_textures!.Preparing)
            {
                var waited = Stopwatch.GetTimestamp();
                while (!ready && Stopwatch.GetElapsedTime(waited).TotalSeconds < FirstShowWaitSeconds)
                {
                    Thread.Sleep(1);
                    ready = renderer.Prepare(runtime.DrawList, complete: false, HeldUploadBudgetMs);
                }
                _ledger.PrepareMs += Stopwatch.GetElapsedTime(waited).TotalMilliseconds;
                now = _clock.Elapsed.TotalSeconds;
            }
            // A frame whose pictures are not all there is held back: the last frame stays on
            // screen and game time waits, so nothing pops in and no fade runs unseen. Pictures a
            // level change prepares are kept dark by the change itself.
            if (!ready && !_textures!.Preparing && now - (_holdingSince ??= now) < HoldLimitSeconds)
            {
                _present = false;
                _ledger.Held++;
                return;
            }
            if (_holdingSince is not null)
            {
                _holdingSince = null;
                // The wait is not game time: the next step is one frame long.
                _lastStep = -1;
            }
            _steppedSinceDraw = false;
            started = Stopwatch.GetTimestamp();
            _capture?.Serve(renderer, runtime.DrawList);
            // A frame equal to the one on screen is neither drawn nor presented, unless something
            // outside the list needs it (the focus, the pointer, a screenshot, the refresh).
            var needed = _redraw || shot is not null || now - _lastDrawn >= RefreshSeconds;
            renderer.Drawing = _host.Drawing;
            if (renderer.Draw(runtime.DrawList, needed))
            {
                _redraw = false;
                _lastDrawn = now;
            }
            else
            {
                _present = false;
                _skipped = true;
            }
            _ledger.DrawMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (shot is not null)
            {
                _screenshot = null;
                _screenshotTaken = true;
                try
                {
                    Screenshot.Write(GraphicsDevice, shot, _host.DataPath);
                    Log.Info($"screenshot written: {shot}");
                }
                catch (Exception e) when (FileFaults.IsWriteFault(e))
                {
                    Log.Error($"screenshot {shot} cannot be written: {e.Message}");
                    ExitCode = Math.Max(ExitCode, 1);
                }
            }
        }
        else
        {
            _steppedSinceDraw = false;
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        var present = _present;
        var skipped = _skipped;
        _present = true;
        _skipped = false;
        // Held back: nothing is presented, and the frame is not over.
        if (!present && !skipped) return;
        // Not drawn because nothing changed: the screen shows this frame already.
        if (present)
        {
            var started = Stopwatch.GetTimestamp();
            base.EndDraw();
            _renderer?.Presented();
            _ledger.PresentMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        var now = _clock.Elapsed.TotalMilliseconds;
        // A frame that wrote a screenshot waited for every picture and for the file: a tool's frame, not a player's.
        if (_lastPresent >= 0 && !_screenshotTaken)
        {
            _frameTimes.Add(now - _lastPresent);
            if (_ledger.End(now - _lastPresent, now / 1000, _textures?.Work, FrameNotes.Current) is { } longFrame) Log.Info(longFrame);
        }
        EndFrameLedger();
        _screenshotTaken = false;
        _lastPresent = now;
        if (_firstFrameLogged || Runtime is null) return;
        _firstFrameLogged = true;
        Log.Info($"first frame shown {ProcessClock.MillisecondsSinceStart()} ms after start");
    }

    // The next frame's account starts now.
    private void EndFrameLedger()
    {
        _ledger.Begin();
        _textures?.Work.Clear();
        FrameNotes.Current?.Clear();
    }

    /// <summary>How far the main camera is zoomed in beyond the fit of the design size to this screen.</summary>
    private static float CameraZoom(System.Numerics.Vector2 screen)
    {
        if (Camera.Main is not { Orthographic: true, OrthographicSize: > 0 } camera || screen.Y <= 0) return 1;
        // The fitted size shows the design's 1920 x 1080 pixels (100 to a unit) whole.
        var fitted = MathF.Max(5.4f, 9.6f / (screen.X / screen.Y));
        return fitted / camera.OrthographicSize;
    }

    /// <summary>After the loop has ended: scenes are destroyed (their behaviours save), textures freed.</summary>
    public void Shutdown()
    {
        if (_frameTimes.Count > 0) Log.Info(_frameTimes.Summary());
        if (_renderer is { Counts: var (drawn, mended, unchanged, composed) })
            Log.Info($"frames drawn {drawn} (mended in place {mended}), left as they were {unchanged}, backdrops composed {composed}");
        _host.EndStartup(waitForIt: true);
        Runtime?.Dispose();
        _renderer?.Dispose();
        _capture?.Dispose();
        _textures?.Dispose();
    }

    private System.Numerics.Vector2 BackBufferSize()
    {
        var pp = GraphicsDevice?.PresentationParameters;
        return pp is null
            ? new System.Numerics.Vector2(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight)
            : new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    // The back buffer follows the window; the game refits its camera and interface to the new
    // size on its next frame (the runtime's screen size is taken from the back buffer each frame).
    private void Resized()
    {
        _redraw = true;
        _renderer?.BackBufferLost();
        if (_resizing) return;
        if (_graphics.IsFullScreen)
        {
            FollowDisplay();
            return;
        }
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = _windowedWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = _windowedHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void ToggleFullScreen()
    {
        _redraw = true;
        _renderer?.BackBufferLost();
        _resizing = true;
        try
        {
            if (_graphics.IsFullScreen)
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedWidth;
                _graphics.PreferredBackBufferHeight = _windowedHeight;
            }
            else
            {
                _graphics.IsFullScreen = true;
                UseDisplaySize();
            }
            _graphics.ApplyChanges();
            Log.Info(_graphics.IsFullScreen ? "full screen" : $"window {_windowedWidth}x{_windowedHeight}");
            Runtime?.Services.TryGet<WindowMode>()?.Report(_graphics.IsFullScreen);
        }
        finally
        {
            _resizing = false;
        }
    }

    // Full screen on a display whose mode has changed (another resolution, another monitor): take its size.
    private void FollowDisplay()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (mode.Width == _graphics.PreferredBackBufferWidth && mode.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            UseDisplaySize();
            _graphics.ApplyChanges();
            Log.Info($"display {mode.Width}x{mode.Height}");
        }
        finally
        {
            _resizing = false;
        }
    }

    private void UseDisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
    }

    private void Focus(bool focused)
    {
        // Only changes are news: the window counts as focused from the start.
        if (_focused == focused) return;
        _focused = focused;
        _redraw = true;
        Runtime?.SetFocus(focused);
    }
}
