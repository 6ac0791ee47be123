using System.Numerics;
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests;

/// <summary>
/// A game on the headless host of its own: the repository's content (or a resource folder of the
/// caller's), a data folder of its own (or the caller's, so that a second run finds what the first
/// one saved), its preference store, and every error the run logs. Nothing is shared with another
/// run: everything lives in this runtime and ends with it.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly TempFolder? _ownData;
    private readonly LogCapture _errors;
    private bool _disposed;

    /// <param name="dataFolder">Kept after the run when given; a temporary folder deleted at the end otherwise.</param>
    /// <param name="resourceRoot">The resource folder; the repository's content/resources by default.</param>
    /// <param name="screenSize">The window's size in pixels; 1920×1080 by default.</param>
    public GameRun(string? dataFolder = null, string? resourceRoot = null, float frameDelta = 1f / 60f, Vector2? screenSize = null)
    {
        if (dataFolder is null)
        {
            _ownData = new TempFolder("merovia-run-");
            dataFolder = _ownData.Path;
        }
        Host = GameHost.New(dataFolder, frameDelta, screenSize);
        Runtime.Resources.Root = resourceRoot ?? RepositoryResources();
        _errors = new LogCapture(Runtime);
        Store = PreferenceStore.OpenCurrent(Host.DataPath);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>The run's preference file (the save store writes to it).</summary>
    public PreferenceStore Store { get; }

    /// <summary>Every error (and exception) logged so far.</summary>
    public List<string> Errors => _errors.Messages;

    public ZemManager Manager => ZemManager.Current!;

    public Scene? Loaded(string scene) => Runtime.Scenes.GetLoaded(scene);

    /// <summary>The repository's content/resources folder.</summary>
    public static string RepositoryResources() => Path.Combine(RepositoryContent(), "resources");

    /// <summary>The repository's content folder.</summary>
    public static string RepositoryContent() => ContentBesideThisFile();

    private static string ContentBesideThisFile([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    /// <summary>Steps frames until the condition holds, giving background scene reads real time to finish.</summary>
    public bool StepUntil(Func<bool> condition, float realSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>From the logo to the menu, and on until the condition given holds as well.</summary>
    public void Boot(Func<bool>? until = null)
    {
        GameBoot.Start(Runtime);
        Require(StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && (until is null || until())), "the menu did not show");
        Host.Step(2); // the menu decides on its continue button before its first frame
    }

    /// <summary>A level change has finished: the screen is light and the player's input is free.</summary>
    public bool Settled => ZemManager.Current is { } m && !m.Transition.IsRunning && !m.IsCameraFadeDark && !InputHold.IsHeldNow;

    /// <summary>A button of the menu screen.</summary>
    public Node MenuButton(string name) => GUIControl.GetScene(ScreenName.Menu)!.Node.Find("Buttons/" + name)!;

    /// <summary>The design point (1920×1080, top-left origin) at the centre of a UI node.</summary>
    public Vector2 DesignCentre(Node uiNode)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        uiNode.Rect!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2; // screen pixels, y up
        var screen = Runtime.ScreenSize;
        var scale = MathF.Min(screen.X / Host.DesignSize.X, screen.Y / Host.DesignSize.Y);
        var offset = (screen - Host.DesignSize * scale) / 2;
        return new Vector2((centre.X - offset.X) / scale, (screen.Y - centre.Y - offset.Y) / scale);
    }

    /// <summary>Clicks the centre of a UI node.</summary>
    public void Click(Node uiNode)
    {
        var p = DesignCentre(uiNode);
        Host.Click(p.X, p.Y);
    }

    /// <summary>Clicks where the main camera shows a world point.</summary>
    public void TapWorld(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreen(new Vector3(world, 0));
        Host.Click(screen.X, Host.DesignSize.Y - screen.Y);
    }

    public static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }

    /// <summary>Ends the run as closing the window does: the game's objects go and write what they keep.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _errors.Dispose();
        Host.Dispose();
        Store.Dispose();
        _ownData?.Dispose();
    }
}
