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
}
