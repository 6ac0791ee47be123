using System.Numerics;

namespace Merovia.Engine;

public enum ScriptStepKind
{
    /// <summary>Let real time pass: Seconds.</summary>
    Wait,
    /// <summary>Let Count frames pass.</summary>
    Frames,
    /// <summary>Press and release the pointer at Point (design coordinates), one frame each.</summary>
    Click,
    /// <summary>Move the pointer to Point without pressing.</summary>
    Move,
    /// <summary>Press the pointer at Point and keep it held.</summary>
    Down,
    /// <summary>Release the pointer at Point.</summary>
    Up,
    /// <summary>Press at Point, move to To over Count frames, release there.</summary>
    Drag,
    /// <summary>Press a key (or several together, "LeftAlt+Enter") and release them, one frame each.</summary>
    Key,
    /// <summary>Press Keys[0] and keep it held until a KeyUp step.</summary>
    KeyDown,
    /// <summary>Release Keys[0].</summary>
    KeyUp,
    /// <summary>Press and release at the shown node whose path is Text; the run fails when there is none.</summary>
    Tap,
    /// <summary>Take the item named Text from the inventory bar for use, by the bar's own buttons.</summary>
    Select,
    /// <summary>Wait until the node whose path is Text is shown, for at most Seconds.</summary>
    WaitFor,
    /// <summary>Wait until a log line written after the step began contains Text, for at most Seconds.</summary>
    WaitLog,
    /// <summary>A named checkpoint: logged, and handed to the host (a test looks at the game there).</summary>
    Mark,
    /// <summary>Write the next drawn frame (with every picture in place) to the PNG file Path.</summary>
    Screenshot,
    /// <summary>End the run with exit code 0.</summary>
    Quit,
    /// <summary>Press and release the pad's button Pad (or pull a trigger), one frame each; plugs the pad in.</summary>
    Pad,
    /// <summary>Unplug the pad: every pad button lets go, the sticks centre.</summary>
    PadUnplug,
    /// <summary>Lean the pad's left stick to Point (x right, y up, each -1 to 1) and keep it there; plugs the pad in.</summary>
    Stick,
    /// <summary>Press Tab (one frame down, one up) until the highlight lies on the node at Text, at most Count times.</summary>
    TabTo,
    /// <summary>Lean the left stick towards the node at Text until the cursor is on it, for at most Seconds; then let go.</summary>
    StickTo,
}

/// <summary>One step of a script, with the line it came from.</summary>
public sealed record ScriptStep(ScriptStepKind Kind, int Line)
{
    public float Seconds { get; init; }
    public int Count { get; init; }
    /// <summary>Design coordinates (1920×1080, top-left origin, y down).</summary>
    public Vector2 Point { get; init; }
    public Vector2 To { get; init; }
    public IReadOnlyList<Key> Keys { get; init; } = Array.Empty<Key>();
    /// <summary>The pad button of a pad step; None for a trigger (Text names it).</summary>
    public PadButton Pad { get; init; }
    public string Path { get; init; } = string.Empty;
    /// <summary>A node path, an item, a log text or a mark's name.</summary>
    public string Text { get; init; } = string.Empty;
    /// <summary>The file a step was included from; empty for the file loaded itself.</summary>
    public string Source { get; init; } = string.Empty;

    /// <summary>"line 12", or "line 12 of part.script" for an included step.</summary>
    public string Where => Source.Length == 0 ? $"line {Line}" : $"line {Line} of {Source}";
}
