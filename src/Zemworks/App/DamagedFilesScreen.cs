using System.Numerics;
using Merovia.Engine;
using Color = Merovia.Engine.Color;

namespace Zemworks;

/// <summary>
/// What the player sees when a file the game cannot start or go on without is damaged (the logo
/// or the boot scene, a screen of the interface), instead of an empty screen forever: plain text
/// over everything, naming the file and what is wrong with it; Escape or Enter quits. It is made
/// in code, from nothing in the content, so it shows whatever else is damaged, and it persists
/// across scene changes. Each file it names is said in the log as an error too.
/// </summary>
public sealed class DamagedFilesScreen : Behaviour
{
    public const string NodeName = "DamagedFiles";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    private readonly List<string> _files = new();
    private Text? _text;

    /// <summary>The damaged files named so far, each with its problem.</summary>
    public IReadOnlyList<string> Files => _files;

    /// <summary>Shows the screen (once; a later file is added to it) naming a damaged file and its problem.</summary>
    public static DamagedFilesScreen? Show(string file, string problem)
    {
        // A reader's reason often begins with the file already.
        if (problem.StartsWith(file + ": ", StringComparison.Ordinal)) problem = problem[(file.Length + 2)..];
        problem = problem.TrimEnd('.', ' ');
        Log.Error($"The game's files are damaged: {file}: {problem}. The game cannot go on; the player is told so.");
        var runtime = Runtime.Current;
        if (runtime is null) return null;
        var screen = Find(runtime) ?? Make();
        screen.Add($"{file}: {problem}");
        return screen;
    }

    /// <summary>The screen when one is shown.</summary>
    public static DamagedFilesScreen? Find(Runtime runtime)
    {
        foreach (var root in runtime.Scenes.PersistentScene.Roots)
            if (root.Name == NodeName && root.GetBehaviour<DamagedFilesScreen>() is { } screen) return screen;
        return null;
    }

    private static DamagedFilesScreen Make()
    {
        var root = new Node(NodeName) { Persistent = true };
        var canvas = root.AddBehaviour<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = root.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
        root.EnsureRect();

        // Opaque, and a target for the pointer: nothing of the game below shows or takes a press.
        var backdrop = new Node("Backdrop", root);
        backdrop.EnsureRect().Stretch();
        backdrop.AddBehaviour<Image>().Color = new Color(0.04f, 0.06f, 0.07f, 1f);

        var message = new Node("Message", root);
        var rect = message.EnsureRect();
        rect.Stretch();
        rect.OffsetMin = new Vector2(160, 120);
        rect.OffsetMax = new Vector2(-160, -120);
        var text = message.AddBehaviour<Text>();
        text.FontSize = 34;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.93f, 0.89f, 0.82f, 1f);
        text.RichText = false;
        text.Wrap = true;

        var screen = root.AddBehaviour<DamagedFilesScreen>();
        screen._text = text;
        return screen;
    }

    private void Add(string line)
    {
        if (_files.Contains(line)) return;
        _files.Add(line);
        if (_text is null) return;
        _text.Content = "Merovia cannot go on: some of the game's files are damaged.\n\n"
                        + string.Join("\n", _files)
                        + "\n\nInstalling the game again mends them. Press Escape to quit.";
    }

    /// <summary>Called every frame: Escape or Enter quits.</summary>
    protected override void EveryFrame()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        if (runtime.Input.WasPressed(Key.Escape) || runtime.Input.WasPressed(Key.Enter)) runtime.Platform.RequestQuit();
    }
}
