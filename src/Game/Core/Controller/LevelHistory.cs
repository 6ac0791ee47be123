namespace Merovia;

/// <summary>
/// The levels loaded recently, oldest first, and the current one. A main level (a name without
/// "_") trims the history to its last three names; a sub-scene is recorded without trimming.
/// </summary>
public sealed class LevelHistory
{
    public readonly List<string> levelRecord = new();

    /// <summary>The level loaded last; "" until one has loaded. Not cleared on return to the menu.</summary>
    public string CurrentLevel { get; private set; } = string.Empty;

    /// <summary>Records a loaded level; true when it is a main level (not a sub-scene).</summary>
    public bool Loaded(string level)
    {
        CurrentLevel = level;
        levelRecord.Add(level);
        if (IsSubScene(level)) return false;
        if (levelRecord.Count > 3) levelRecord.RemoveAt(0);
        return true;
    }

    /// <summary>The second-newest name, or "" with fewer than two.</summary>
    public string LastScene() => levelRecord.Count < 2 ? string.Empty : levelRecord[^2];

    public static bool IsSubScene(string level) => level.Contains('_');
}
