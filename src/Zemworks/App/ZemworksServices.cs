using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The framework's services of a runtime, registered once after the engine's
/// (<see cref="EngineModules.Register"/>) and before the game's, in the order they need each
/// other. Nothing of the framework is made on first use: a service missing here is an error.
/// </summary>
public static class ZemworksServices
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using var scope = runtime.Enter();
        var services = runtime.Services;
        // Application: the manager's place, its events, pause, the screens and windows.
        services.Add(new ManagerSlot());
        services.Add(new ApplicationEvents());
        services.Add(new PauseControl());
        services.Add(new LevelEvents());
        services.Add(new ScreenController());
        services.Add(new FrameCounter());
        services.Add(new SingletonInstances());
        // Named events and the hand-off of work from other threads to the frame.
        services.Add(new ZemEventHub());
        services.Add(new MainThreadSlot());
        // Save: the stores (on the engine's preference store) and the frame callbacks' runner.
        var stores = services.Add(new SaveStores());
        services.Add(new SaveSlots(stores));
        services.Add(new FrameCallbacks());
        // Motion: the one screen effect at a time, tween bookkeeping.
        services.Add(new EffectSlot());
        services.Add(new MotionState());
        // Tools: commands run outside the game, one-shot sounds.
        services.Add(new CommandLauncher());
        services.Add(new ZemTool.AudioState());
        // Item navigation between the selectable items of a screen.
        services.Add(new NavigationState());
        // The log collector's place and the exception texts; the player's wish for less motion.
        services.Add(new LogOutputSlot());
        services.Add(new MotionPreferences());
    }
}
