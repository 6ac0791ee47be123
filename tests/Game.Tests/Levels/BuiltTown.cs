using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// How far the walk from the painter's studio goes in the levels built so far: level ccN's way on
/// is its node "DoorToCc" + (N + 1), and the last level whose next one has no scene yet holds the
/// door that leads beyond (the ending, until that level is built).
/// </summary>
internal static class BuiltTown
{
    /// <summary>The last level of the walk onward from cc9 whose scene exists, and the name of its door onward.</summary>
    public static (string Level, string Door) LastLevel(Runtime runtime)
    {
        var n = 9;
        while (runtime.Scenes.Exists(ZemManager.ExchangeLevelName("cc" + (n + 1)))) n++;
        return ("cc" + n, "DoorToCc" + (n + 1));
    }

    /// <summary>
    /// What the player has done before a level's door onward shows (the keeper's film run in the
    /// photographer's projector, the cinema's curtain pulled back from the stage door): stored
    /// before the level is entered, as play would leave it.
    /// </summary>
    private static readonly Dictionary<string, (string Object, string Condition)[]> WayOnward = new()
    {
        ["cc17"] = new[] { ("cc16_projector", "done"), ("cc17_curtain", "open") },
    };

    /// <summary>Stores the steps that open the level's door onward, where it has any.</summary>
    public static void OpenWayOnward(string level)
    {
        if (!WayOnward.TryGetValue(level, out var steps)) return;
        foreach (var (name, condition) in steps) GameController.SetDynamicCondition(name, condition);
    }
}
