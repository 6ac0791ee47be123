using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game core's services of a runtime, in the order they need each other: tables and the game
/// configuration, the player's data in the save store, the game record and what lives in it, the
/// music and effect channels, achievements, the level flow.
/// </summary>
public static class CoreServices
{
    public static void Register(Runtime runtime)
    {
        var services = runtime.Services;
        // Configuration: the CSV tables (and their shared row views) and the JSON game configuration.
        services.Add(new CSVRowViews());
        services.Add(new ConfigTables());
        var configuration = services.Add(new GameConfiguration());
        // Player data in the save store: language and level, volumes, the notice when saving fails.
        services.Add(new UserDataState());
        services.Add(new VolumeSettings());
        services.Add(new SaveFailureNotice());
        // The game controller's place, the record it keeps in the framework's save store, and the
        // conditions held in the record.
        var slot = services.Add(new GameControllerSlot());
        var record = services.Add(new GameRecord(runtime, services.Get<SaveStores>()));
        var conditions = services.Add(new GameConditions(record));
        // Save slots: switched on by the desktop executable, kept beside the continuous save.
        services.Add(new SaveSlotSwitch());
        services.Add(new GameSlots(runtime, services.Get<SaveStores>(), record));
        // Music and effects, on the controller's sources, with the record's volumes.
        var audioEvents = services.Add(new GameAudioEvents());
        var music = services.Add(new GameMusic(slot, record, conditions, configuration, audioEvents));
        services.Add(new GameEffects(slot, record, configuration, audioEvents));
        // Achievements, artworks and photos: their lists live in the record.
        var achievementEvents = services.Add(new AchievementEvents());
        services.Add(new AchievementService(record, configuration, achievementEvents));
        // The controller's moments: start-up after sign-in, the frame's saves, the level events.
        services.Add(new ControllerLifecycle(runtime, slot, record, conditions, music));
        // Level flow: sign-in, menu, back key.
        services.Add(new GameFlowState());
    }
}
