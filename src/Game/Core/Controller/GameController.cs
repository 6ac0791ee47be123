using System.Reflection;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game-state module: owns the persisted game record, decodes the game configuration, keeps
/// the record in the save store, and offers the static operations scene behaviours call
/// (inventory, dynamic conditions, unlockable objects, level history).
/// </summary>
public sealed partial class GameController : ZemModule
{
    public const string StoryLevelKey = "StoryBGMLevel";
    private const string GameDataKey = "GameData";
    private const float SaveInterval = 5f;

    public static GameController? This { get; private set; }

    public static GameConfig? gameConfig;

    public static bool IsInit { get; private set; }

    public static readonly List<IUnLockObject> unLockObjects = new();

    public GameData gameData = new();

    public float seeSaveDataTime;

    public IItemDisplayUI? itemDisplayUI;

    public readonly List<string> levelRecord = new();

    /// <summary>The decoded configuration, decoded on first use.</summary>
    public static GameConfig GameConfig => gameConfig ??= ReLoadGameConfig();

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        This = this;
        Log.Info("Version of the runtime: " + ApplicationVersion);
        LoginScene.OnStartGameHandle += InitAllController;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        LoginScene.OnStartGameHandle -= InitAllController;
        ZemManager.On_LevelLoadedHandle -= OnLevelLoaded;
        ZemManager.On_LevelExitHandle -= OnLevelExit;
        if (gameDataLoaded) SaveNow();
        if (This == this)
        {
            This = null;
            IsInit = false;
        }
    }

    private bool gameDataLoaded;

    /// <summary>Called when the window gains or loses focus.</summary>
    protected override void WhenFocusChanged(bool focused)
    {
        // A player who leaves the window may end the session from outside (logging out, shutting
        // down), where no orderly quit follows: what was played reaches the disk now.
        if (!focused && gameDataLoaded) SaveNow();
    }

    /// <summary>The game's own version text, as the build stamps it.</summary>
    private static string ApplicationVersion
    {
        get
        {
            var assembly = typeof(GameController).Assembly;
            return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString()
                ?? "unknown";
        }
    }

    public static void InitAllController() => This?.InitController();

    public void InitController()
    {
        InitGameController();
        InitAudio();
        IsInit = true;
    }

    public void InitGameController()
    {
        unLockObjects.Clear();
        gameConfig = ReLoadGameConfig();
        var json = SaveDataManager.GetData(GameDataKey, "null");
        gameData = DecodeStoredRecord(json);
        gameDataLoaded = true;
        ZemManager.On_LevelLoadedHandle -= OnLevelLoaded;
        ZemManager.On_LevelExitHandle -= OnLevelExit;
        ZemManager.On_LevelLoadedHandle += OnLevelLoaded;
        ZemManager.On_LevelExitHandle += OnLevelExit;
        Clock.TargetFrameRate = 60;
    }

    /// <summary>
    /// Decodes the stored record. A record that does not decode is copied aside under a key of
    /// its own (never overwritten) and a fresh record starts, so nothing the player had is lost.
    /// </summary>
    private static GameData DecodeStoredRecord(string json)
    {
        if (json == "null") return GameDataCodec.Decode(GameDataCodec.Encode(new GameData()));
        try
        {
            return GameDataCodec.Decode(json);
        }
        catch (Exception e)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var aside = GameDataKey + "_damaged_" + stamp;
            for (var i = 1; SaveDataManager.HasData(aside); i++) aside = $"{GameDataKey}_damaged_{stamp}_{i}";
            SaveDataManager.SetData(aside, json);
            SaveDataManager.Save();
            Log.Error($"The stored game record could not be read ({e.Message}); it was kept under \"{aside}\" and a new record was started.");
            return new GameData();
        }
    }

    public static GameConfig ReLoadGameConfig()
    {
        var text = GetGameConfigTextAsset();
        Log.Info("载入游戏配置");
        if (text is null)
        {
            Log.Error("Game configuration \"GameConfig/GameConfig\" is missing; an empty configuration is used.");
            return new GameConfig();
        }
        return GameConfig.Decode(text.Text) ?? new GameConfig();
    }

    public static TextResource? GetGameConfigTextAsset() => ResourceLibrary.Load<TextResource>("GameConfig/GameConfig");

    protected override void EveryFrame()
    {
        if (IsInit && seeSaveDataTime <= Clock.Time)
        {
            seeSaveDataTime = Clock.Time + SaveInterval;
            SaveData();
        }
        FrameInputUpdate();
    }

    /// <summary>The scene-input step of each frame; the pointer-input gate joins here.</summary>
    partial void FrameInputUpdate();

    public static bool HasGameData() => GetDynamicCondition("level") != string.Empty;

    public static void SaveData()
    {
        // Until the record has been read from the store, the one held is a blank placeholder:
        // putting it there would overwrite the player's game.
        if (This is not { gameDataLoaded: true }) return;
        SaveDataManager.SetData(GameDataKey, GameDataCodec.Encode(This.gameData));
    }

    public static void SaveNow()
    {
        Log.Info("保存进度");
        SaveData();
        SaveDataManager.Save();
    }

    public static void ResetGame()
    {
        RemoveAllItem();
        RemoveAllDynamicCondition();
    }

    public static void DeleteAllGameData()
    {
        ResetGame();
        if (This is null) return;
        This.gameData.completeAchivementList.Clear();
        This.gameData.artistList.Clear();
        This.gameData.IsUnlockCameraMenu = false;
    }

    private void OnLevelLoaded(string level)
    {
        levelRecord.Add(level);
        if (!level.Contains('_'))
        {
            SetDynamicCondition("level", level);
            if (levelRecord.Count > 3) levelRecord.RemoveAt(0);
        }
    }

    private void OnLevelExit() => SaveData();

    // ---- play-through and levels ----

    public static int GetRecurrentNumber() => This?.gameData.RecurrentNumber ?? 0;

    public static void SetRecurrentNumber(int number) => This!.gameData.RecurrentNumber = number;

    public static void GetRecurrentToNumber()
    {
        SetDynamicCondition("level", "ccEnding");
        This!.gameData.RecurrentNumber = 2;
        SaveNow();
    }

    public static int StoryLevel
    {
        get => This!.gameData.storyBGMLevel;
        set => This!.gameData.storyBGMLevel = value;
    }

    public static void SetIsUnlockCameraMenu(bool isUnLock) => This!.gameData.IsUnlockCameraMenu = isUnLock;

    public static bool GetIsUnlockCameraMenu() => This!.gameData.IsUnlockCameraMenu;

    public static string GetLastScene()
    {
        var record = This!.levelRecord;
        return record.Count < 2 ? string.Empty : record[^2];
    }

    // ---- unlockable objects ----

    public static void UnlockGame(string gameKey)
    {
        foreach (var o in unLockObjects.ToArray())
            if (o.GetObjectId() == gameKey) o.UnLock();
    }

    internal static void ResetForTests()
    {
        This = null;
        IsInit = false;
        gameConfig = null;
        unLockObjects.Clear();
    }
}
