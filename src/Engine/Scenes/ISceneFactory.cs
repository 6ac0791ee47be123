namespace Merovia.Engine;

/// <summary>Turns a scene name into nodes. The scene file format lives behind this seam.</summary>
public interface ISceneFactory
{
    /// <summary>True when a scene of this name exists.</summary>
    bool Exists(string sceneName);

    /// <summary>Reads and parses the scene; may run on a background thread. Null (and a log line) on failure.</summary>
    object? Prepare(string sceneName);

    /// <summary>Builds the prepared scene's root nodes into scene (main thread). The nodes are dormant until the scene goes live.</summary>
    void Build(object prepared, Scene scene);

    /// <summary>Why a prepared scene holds nothing to build (its file did not parse), or null when it is sound.</summary>
    string? ProblemOf(object prepared) => null;

    /// <summary>Where the scene of that name is read from, for log lines.</summary>
    string Where(string sceneName) => $"content/scenes/{sceneName}.scene.json";
}
