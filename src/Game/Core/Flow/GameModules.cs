using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The one composition root of the game: everything a runtime holds for the framework and the
/// game is registered here, explicitly, once per runtime, right after the engine's own
/// (<see cref="EngineModules.Register"/>, which the host calls). The executable and every test rig
/// call this same method, so the game and the rigs cannot differ. Nothing is made on first use:
/// a service asked for but not registered is an error naming it.
///
/// Order, each step relying only on the ones before it:
///   1. the framework (<see cref="ZemworksServices"/>): manager slot, application and level events,
///      screens, save stores, frame callbacks, effects, tools;
///   2. the behaviour types content files may name;
///   3. game core (<see cref="CoreServices"/>): tables, player data and volumes, the game record
///      and its save, inventory, conditions, audio, achievements, level flow;
///   4. scene interaction (<see cref="SceneServices"/>): press source, drag owner, scene registries,
///      the scene input gate;
///   4b. puzzles (<see cref="PuzzleServices"/>): the live boards;
///   5. animation (<see cref="AnimationServices"/>): skeleton sounds and the skeleton hook;
///   6. the camera (<see cref="PhotoServices"/>): the photograph's events and its failure notice;
///   7. player-facing features (<see cref="FeatureServices"/>): hint window, desktop options, speech;
///   7b. minor protection (<see cref="ProtectionServices"/>): the play-time rules' settings, store and web client;
///   8. what the script runner asks the game for.
/// A new service goes into the Register of its subsystem's file, after what it needs.
/// </summary>
public static class GameModules
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using var scope = runtime.Enter();
        ZemworksServices.Register(runtime);
        // Content files name the game's and the framework's behaviours.
        runtime.Types.Include(typeof(GameModules).Assembly);
        CoreServices.Register(runtime);
        SceneServices.Register(runtime);
        PuzzleServices.Register(runtime);
        AnimationServices.Register(runtime);
        PhotoServices.Register(runtime);
        FeatureServices.Register(runtime);
        ProtectionServices.Register(runtime);
        // A script names the game's things; the game knows where they are on screen.
        runtime.Services.Add<IScriptPoints>(new ScriptPoints(runtime));
    }
}
