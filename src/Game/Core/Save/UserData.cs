using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Static way in to the player's settings of the running game (<see cref="UserDataState"/>):
/// language, the level to continue from, the game-data flag and the random seed.
/// </summary>
public static class UserData
{
    private static UserDataState State => UserDataState.Current;

    // A listener let go after its game has ended has nothing left to leave.
    private static UserDataState? Live => Runtime.Current?.Services.TryGet<UserDataState>();

    public static event Action? On_UserPropertyChanged
    {
        add => State.On_UserPropertyChanged += value;
        remove { if (Live is { } s) s.On_UserPropertyChanged -= value; }
    }

    public static event Action? On_UserDataChanged
    {
        add => State.On_UserDataChanged += value;
        remove { if (Live is { } s) s.On_UserDataChanged -= value; }
    }

    /// <summary>Kept for the notification setting; nothing reads it.</summary>
    public static bool canPushNotification
    {
        get => State.canPushNotification;
        set => State.canPushNotification = value;
    }

    /// <summary>Called after sign-in, once the tables are set up: loads the player's language.</summary>
    public static void Init() => State.Init();

    public static void SynchronizeUserData() => State.SynchronizeUserData();

    public static void DeleteGameData() => State.DeleteGameData();

    public static string CurrentLevel
    {
        get => State.CurrentLevel;
        set => State.CurrentLevel = value;
    }

    public static bool HasGameData
    {
        get => State.HasGameData;
        set => State.HasGameData = value;
    }

    public static int RandomSeed
    {
        get => State.RandomSeed;
        set => State.RandomSeed = value;
    }

    /// <summary>The player's language; English until one is set.</summary>
    public static LanguageId CurrentLanguage
    {
        get => State.CurrentLanguage;
        set => State.CurrentLanguage = value;
    }

    /// <summary>The game's language for a device language: the supported ones, English otherwise.</summary>
    public static LanguageId LanguageForDevice(SystemLanguage device) => device switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => LanguageId.Chinese,
        SystemLanguage.French => LanguageId.French,
        SystemLanguage.German => LanguageId.German,
        SystemLanguage.Japanese => LanguageId.Japanese,
        SystemLanguage.Korean => LanguageId.Korean,
        SystemLanguage.Portuguese => LanguageId.Portuguese,
        SystemLanguage.Russian => LanguageId.Russian,
        SystemLanguage.Spanish => LanguageId.Spanish,
        // Traditional Chinese is only reached by the player's own choice.
        _ => LanguageId.English,
    };
}
