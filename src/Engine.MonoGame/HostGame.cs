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
    private double _lastStep = -1;
    private bool _steppedSinceDraw;
    private bool _resizing;
    private bool _focused = true;
    private bool _quitting;
    private bool _firstFrameLogged;
    private string? _screenshot;
    private int _windowedWidth;
    private int _windowedHeight;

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
        var platform = new DesktopPlatformServices(() => _quitting = true, RequestScreenshot);
        Runtime = new Runtime(_host.DataPath, platform)
        {
            TextMeasurer = _host.Fonts,
            ScreenSize = BackBufferSize(),
        };
        if (Runtime.PrepareDataFolder() && _host.Options.LogFileName is { Length: > 0 } log)
            Runtime.LogSink.OpenFile(Path.Combine(_host.DataPath, log));
        EngineModules.Register(Runtime);
        Runtime.Services.Add<IAudioOutput>(Audio.DeviceAudioOutput.OpenOrSilent());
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
        // One engine frame per drawn frame: when the loop catches up with several updates, the
        // engine takes the whole real time in one step instead of running frames nobody sees.
        if (runtime is null || _steppedSinceDraw) return;
        var now = _clock.Elapsed.TotalSeconds;
        var delta = _lastStep < 0 ? TargetElapsedTime.TotalSeconds : now - _lastStep;
        _lastStep = now;
        if (Clock.TargetFrameRate > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Min(Clock.TargetFrameRate, 240));

        var screen = BackBufferSize();
        runtime.ScreenSize = screen;
        var scripted = _script is { Finished: false };
        _input!.Fill(runtime.Input, screen, pointer: !scripted);
        _pointer.Sync(runtime, readMouse: !scripted && IsActive);
        if (scripted)
        {
            var before = _script!.Current;
            _script.BeforeFrame();
            if (_script.Current is { } step && !ReferenceEquals(step, before)) Log.Info($"script line {step.Line}: {step.Kind}");
        }
        var toggle = runtime.Input.WasPressed(Key.F11)
            || (runtime.Input.WasPressed(Key.Enter) && (runtime.Input.IsHeld(Key.LeftAlt) || runtime.Input.IsHeld(Key.RightAlt)));

        runtime.Step((float)delta);
        runtime.Input.BeginFrame();
        _steppedSinceDraw = true;

        if (toggle) ToggleFullScreen();
        if (_quitting) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _steppedSinceDraw = false;
        if (Runtime is { } runtime && _renderer is { } renderer)
        {
            var shot = _screenshot;
            renderer.Draw(runtime.DrawList, complete: shot is not null);
            if (shot is not null)
            {
                _screenshot = null;
                try
                {
                    Screenshot.Write(GraphicsDevice, shot);
                    Log.Info($"screenshot written: {shot}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"screenshot {shot} cannot be written: {e.Message}");
                    ExitCode = Math.Max(ExitCode, 1);
                }
            }
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_firstFrameLogged || Runtime is null) return;
        _firstFrameLogged = true;
        Log.Info($"first frame shown {ProcessClock.MillisecondsSinceStart()} ms after start");
    }

    /// <summary>After the loop has ended: scenes are destroyed (their behaviours save), textures freed.</summary>
    public void Shutdown()
    {
        Runtime?.Dispose();
        _renderer?.Dispose();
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
        Runtime?.SetFocus(focused);
    }
}
