using System.Numerics;

namespace Merovia.Engine;

/// <summary>An answer of <see cref="IScriptPoints"/>: a point to tap, nothing more to do, or why neither.</summary>
public readonly record struct ScriptPoint
{
    private ScriptPoint(Vector2? at, string? problem)
    {
        At = at;
        Problem = problem;
    }

    /// <summary>Design coordinates to tap; null when done or missing.</summary>
    public Vector2? At { get; }

    /// <summary>Why nothing can be tapped; null when fine.</summary>
    public string? Problem { get; }

    public bool IsDone => At is null && Problem is null;

    public static ScriptPoint Tap(Vector2 design) => new(design, null);

    public static ScriptPoint Done => new(null, null);

    public static ScriptPoint Missing(string why) => new(null, why);
}
