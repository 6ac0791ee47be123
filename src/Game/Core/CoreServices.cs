using Merovia.Engine;

namespace Merovia;

/// <summary>The game core's services of a runtime (tables, player data, record, audio, flow), in the order they need each other.</summary>
public static class CoreServices
{
    public static void Register(Runtime runtime)
    {
        var services = runtime.Services;
        // Configuration: the CSV tables (and their shared row views) and the JSON game configuration.
        services.Add(new CSVRowViews());
        services.Add(new ConfigTables());
        services.Add(new GameConfiguration());
        // Player data in the save store: language and level, volumes, the notice when saving fails.
        services.Add(new UserDataState());
        services.Add(new VolumeSettings());
        services.Add(new SaveFailureNotice());
        // The game controller's place and the jobs it hands out.
        services.Add(new GameControllerSlot());
        services.Add(new GameAudioEvents());
        services.Add(new AchievementEvents());
        // Level flow: sign-in, menu, back key.
        services.Add(new GameFlowState());
    }
}
