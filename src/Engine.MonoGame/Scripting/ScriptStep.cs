using System.Numerics;

namespace Merovia.Engine.MonoGame;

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
    /// <summary>Write the next drawn frame (with every picture in place) to the PNG file Path.</summary>
    Screenshot,
    /// <summary>End the run with exit code 0.</summary>
    Quit,
}

/// <summary>One step of a window script, with the line it came from.</summary>
public sealed record ScriptStep(ScriptStepKind Kind, int Line)
{
    public float Seconds { get; init; }
    public int Count { get; init; }
    /// <summary>Design coordinates (1920×1080, top-left origin, y down).</summary>
    public Vector2 Point { get; init; }
    public Vector2 To { get; init; }
    public IReadOnlyList<Key> Keys { get; init; } = Array.Empty<Key>();
    public string Path { get; init; } = string.Empty;
}
