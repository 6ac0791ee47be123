using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The game's own set-up of a runtime, after the engine's: the behaviour types content files may
/// name, and the hooks the game adds to engine services. The executable's boot and the test rigs
/// call it once per runtime.
/// </summary>
public static class GameModules
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Content files name the game's and the framework's behaviours.
        runtime.Types.Include(typeof(GameModules).Assembly);
        SkelAnimationModule.Attach(runtime);
        // A script names the game's things; the game knows where they are on screen.
        runtime.Services.GetOrAdd<IScriptPoints>(() => new ScriptPoints(runtime));
    }
}
