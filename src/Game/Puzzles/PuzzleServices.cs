using Merovia.Engine;

namespace Merovia;

/// <summary>The puzzles' services of a runtime: where each board that names itself the live one is kept.</summary>
public static class PuzzleServices
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Services.Add(new ChromatronixSlot());
        runtime.Services.Add(new DrawingPadStore());
    }
}
