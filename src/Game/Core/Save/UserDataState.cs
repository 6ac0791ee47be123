using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The player's settings of one running game, kept in the default save store: language (chosen
/// from the device language on the first run), the level to continue from, the game-data flag and
/// the random seed. Values read are cached. <see cref="UserData"/> is the static way in.
/// </summary>
public sealed class UserDataState
{
    private const string CurrentLevelKey = nameof(UserKey.CurrentLevel);
    private const string CurrentLanguageKey = nameof(UserKey.CurrentLanguage);
    private const string HasDataKey = nameof(UserKey.HasData);
    private const string RandomSeedKey = nameof(UserKey.RandomSeed);
    private const string DefaultLevel = "1-00";

    /// <summary>Keys removed by <see cref="DeleteGameData"/>; the language stays.</summary>
    private static readonly string[] GameDataKeys = { CurrentLevelKey };

    // Listeners may subscribe; no property of this build announces a change through it.
#pragma warning disable CS0067
    public event Action? On_UserPropertyChanged;
#pragma warning restore CS0067
    public event Action? On_UserDataChanged;

    /// <summary>Kept for the notification setting; nothing reads it.</summary>
    public bool canPushNotification;

    private string currentLevel = string.Empty;
    private LanguageId currentLanguage = LanguageId.None;

    /// <summary>Where the device language comes from (tests give their own).</summary>
    public Func<SystemLanguage> SystemLanguageSource { get; set; } = static () => SystemLanguages.Current;

    /// <summary>How the tables switch language (tests give their own).</summary>
    public Action<int> ChangeLanguage { get; set; } = static id => ConfigManager.ChangeLanguage(id);

    /// <summary>The settings of the running game; made on first use.</summary>
    public static UserDataState Current => ZemServices.Get<UserDataState>();

    public void Init() => ReloadData();

    public void SynchronizeUserData()
    {
        currentLevel = string.Empty;
        ReloadData();
        On_UserDataChanged?.Invoke();
    }

    public void DeleteGameData()
    {
        foreach (var key in GameDataKeys) SaveDataManager.DeleteData(key);
        SynchronizeUserData();
    }

    public string CurrentLevel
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

    public bool HasGameData
    {
        get => SaveDataManager.GetData(HasDataKey, false);
        set => SaveDataManager.SetData(HasDataKey, value);
    }

    public int RandomSeed
    {
        get => SaveDataManager.GetData(RandomSeedKey, 0);
        set
        {
            SaveDataManager.SetData(RandomSeedKey, value);
            Log.Info("随机种子:" + value);
        }
    }

    /// <summary>The player's language; English until one is set.</summary>
    public LanguageId CurrentLanguage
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
            SaveDataManager.Global.SetInt(CurrentLanguageKey, (int)value);
            ChangeLanguage((int)value);
            Log.Info("Set 当前语言：" + value);
        }
    }

    private void ReloadData()
    {
        // A language chosen for this run only is shown, and the stored one left as it is.
        if (RunLanguage.Current is { } chosen)
        {
            currentLanguage = chosen;
            ChangeLanguage((int)chosen);
            return;
        }
        // A stored value outside the enumeration is used as it is (the tables show English for
        // one they do not know, and the stored value stays).
        var language = (LanguageId)SaveDataManager.Global.GetInt(CurrentLanguageKey, 0);
        if (language == LanguageId.None)
        {
            language = UserData.LanguageForDevice(SystemLanguageSource());
            SaveDataManager.Global.SetInt(CurrentLanguageKey, (int)language);
        }
        currentLanguage = language;
        ChangeLanguage((int)language);
    }
}
