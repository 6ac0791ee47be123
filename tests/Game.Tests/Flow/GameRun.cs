using System.Numerics;
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>
/// The game from its first scene on the headless host with the repository's content: its own
/// data folder and preference store, the controller's static state reset before and after, and
/// every error the run logs collected.
/// </summary>
internal sealed class GameRun : IDisposable
{

    public GameRun()
    {
        Host = new HeadlessHost();
        ResourceLibrary.Root = Path.Combine(ContentFolder(), "resources");
        Log.MessageLogged += OnLog;
        Store = PreferenceStore.OpenCurrent(Host.DataPath);
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Store { get; }

    public List<string> Errors { get; } = new();

    public Runtime Runtime => Host.Runtime;

    public Scene? Loaded(string scene) => Runtime.Scenes.GetLoaded(scene);

    /// <summary>Steps frames until the condition holds, giving background scene reads real time to finish.</summary>
    public bool StepUntil(Func<bool> condition, float realSeconds = 15)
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

    /// <summary>A level change has finished: the screen is light and the player's input is free.</summary>
    public bool Settled => ZemManager.Current is { } m && !m.Transition.IsRunning && !m.IsCameraFadeDark && !InputHold.IsHeldNow;

    /// <summary>A button of the menu screen.</summary>
    public Node MenuButton(string name) => GUIControl.GetScene(ScreenName.Menu)!.Node.Find("Buttons/" + name)!;

    /// <summary>Clicks the centre of a UI node.</summary>
    public void Click(Node uiNode)
    {
        var p = DesignCentre(uiNode);
        Host.Click(p.X, p.Y);
    }


    private static string ContentFolder([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content"));

    private void OnLog(string text, string stack, LogType type)
    {
        if (type >= LogType.Error) lock (Errors) Errors.Add(text);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Host.Dispose();
        Store.Dispose();
        try { Directory.Delete(Host.DataPath, recursive: true); } catch (IOException) { }
    }
}
