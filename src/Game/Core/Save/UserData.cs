using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The player's settings in the default save store: language (chosen from the device language on
/// the first run), the level to continue from, the game-data flag and the random seed.
/// Values read are cached.
/// </summary>
public static class UserData
{
    private const string CurrentLevelKey = nameof(UserKey.CurrentLevel);
    private const string CurrentLanguageKey = nameof(UserKey.CurrentLanguage);
    private const string HasDataKey = nameof(UserKey.HasData);
    private const string RandomSeedKey = nameof(UserKey.RandomSeed);
    private const string DefaultLevel = "1-00";

    /// <summary>Keys removed by <see cref="DeleteGameData"/>; the language stays.</summary>
    private static readonly string[] GameDataKeys = { CurrentLevelKey };

    // Listeners may subscribe; no property of this build announces a change through it.
#pragma warning disable CS0414
    public static event Action? On_UserPropertyChanged;
#pragma warning restore CS0414
    public static event Action? On_UserDataChanged;

    /// <summary>Kept for the notification setting; nothing reads it.</summary>
    public static bool canPushNotification;

    private static string currentLevel = string.Empty;
    private static LanguageId currentLanguage = LanguageId.None;

    // Seams for tests: where the device language comes from, and how the tables switch language.
    internal static Func<SystemLanguage> systemLanguageSource = static () => SystemLanguages.Current;
    internal static Action<int> changeLanguage = static id => ConfigManager.ChangeLanguage(id);

    /// <summary>Called after sign-in, once the tables are set up: loads the player's language.</summary>
    public static void Init() => ReloadData();

    public static void SynchronizeUserData()
    {
        currentLevel = string.Empty;
        ReloadData();
        On_UserDataChanged?.Invoke();
    }

    public static void DeleteGameData()
    {
        foreach (var key in GameDataKeys) SaveDataManager.DeleteData(key);
        SynchronizeUserData();
    }

    public static string CurrentLevel
    {
        get
        {
            if (currentLevel.Length == 0) currentLevel = SaveDataManager.GetData(CurrentLevelKey, DefaultLevel);
            return currentLevel;
        }
        set
        {
            value ??= string.Empty;
            if (value == currentLevel) return;
            currentLevel = value;
            SaveDataManager.SetData(CurrentLevelKey, value);
        }
    }

    public static bool HasGameData
    {
        get => SaveDataManager.GetData(HasDataKey, false);
        set => SaveDataManager.SetData(HasDataKey, value);
    }

    public static int RandomSeed
    {
        get => SaveDataManager.GetData(RandomSeedKey, 0);
        set
        {
            SaveDataManager.SetData(RandomSeedKey, value);
            Log.Info("随机种子:" + value);
        }
    }

    /// <summary>The player's language; English until one is set.</summary>
    public static LanguageId CurrentLanguage
    {
        get
        {
            if (currentLanguage == LanguageId.None) currentLanguage = LanguageId.English;
            return currentLanguage;
        }
        set
        {
            if (value == currentLanguage) return;
            currentLanguage = value;
            SaveDataManager.SetData(CurrentLanguageKey, (int)value);
            changeLanguage((int)value);
            Log.Info("Set 当前语言：" + value);
        }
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

    private static void ReloadData()
    {
        // A language chosen for this run only is shown, and the stored one left as it is.
        if (RunLanguage.Current is { } chosen)
        {
            currentLanguage = chosen;
            changeLanguage((int)chosen);
            return;
        }
        // A stored value outside the enumeration is used as it is.
        var language = (LanguageId)SaveDataManager.GetData(CurrentLanguageKey, 0);
        if (language == LanguageId.None)
        {
            language = LanguageForDevice(systemLanguageSource());
            SaveDataManager.SetData(CurrentLanguageKey, (int)language);
        }
        currentLanguage = language;
        changeLanguage((int)language);
    }

    /// <summary>Forgets the caches (tests start from a clean slate).</summary>
    internal static void Internal_Reset()
    {
        currentLevel = string.Empty;
        currentLanguage = LanguageId.None;
        On_UserDataChanged = null;
        On_UserPropertyChanged = null;
    }
}
