using System.Reflection;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game-state module: owns the persisted game record and offers the static operations scene
/// behaviours call (inventory, dynamic conditions, unlockable objects, level history). It
/// coordinates small pieces that each do one job: <see cref="GameConfiguration"/>,
/// <see cref="GameRecordStore"/>, <see cref="RecordSaveTimer"/>, <see cref="InventorySelection"/>,
/// <see cref="DynamicConditions"/>, <see cref="UnlockableObjects"/> and <see cref="LevelHistory"/>.
/// The static members reach the running game's controller through <see cref="GameControllerSlot"/>.
/// </summary>
public sealed partial class GameController : ZemModule
{
    public const string StoryLevelKey = "StoryBGMLevel";

    private readonly RecordSaveTimer _saveTimer = new();
    private readonly LevelHistory _levels = new();
    private GameControllerSlot? _slot;
    private Runtime? _runtime;
    private bool gameDataLoaded;

    /// <summary>The controller of the running game, or null before one was made.</summary>
    public static GameController? This => GameControllerSlot.Current?.This;

    /// <summary>The decoded configuration of the running game, or null before it was decoded.</summary>
    public static GameConfig? gameConfig
    {
        get => GameConfiguration.Current.Config;
        set => GameConfiguration.Current.Config = value;
    }

    /// <summary>Set once the controller has been initialised; the periodic save runs only then.</summary>
    public static bool IsInit => GameControllerSlot.Current?.IsInit ?? false;

    /// <summary>The unlockable objects now in the scene.</summary>
    public static List<IUnLockObject> unLockObjects => UnlockableObjects.Current.Objects;

    public GameData gameData = new();

    /// <summary>Game time at which the record is next put into the store.</summary>
    public float seeSaveDataTime
    {
        get => _saveTimer.seeSaveDataTime;
        set => _saveTimer.seeSaveDataTime = value;
    }

    public IItemDisplayUI? itemDisplayUI;

    /// <summary>Names of recently loaded levels, oldest first.</summary>
    public List<string> levelRecord => _levels.levelRecord;

    /// <summary>The decoded configuration, decoded on first use.</summary>
    public static GameConfig GameConfig => GameConfiguration.Current.Get();

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        _runtime = Runtime.Current;
        _slot = GameControllerSlot.Current;
        if (_slot is not null) _slot.This = this;
        Log.Info("Version of the runtime: " + ApplicationVersion);
        LoginScene.OnStartGameHandle += OnStartGame;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        LoginScene.OnStartGameHandle -= OnStartGame;
        ZemManager.On_LevelLoadedHandle -= OnLevelLoaded;
        ZemManager.On_LevelExitHandle -= OnLevelExit;
        if (gameDataLoaded) SaveNowFrom(this);
        if (_slot is { } slot && slot.This == this)
        {
            slot.This = null;
            slot.IsInit = false;
        }
    }

    /// <summary>Called when the window gains or loses focus.</summary>
    protected override void WhenFocusChanged(bool focused)
    {
        // A player who leaves the window may end the session from outside (logging out, shutting
        // down), where no orderly quit follows: what was played reaches the disk now.
        if (!focused && gameDataLoaded) SaveNowFrom(this);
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

    private void OnStartGame()
    {
        if (IsOwnGame) InitController();
    }

    public void InitController()
    {
        InitGameController();
        InitAudio();
        if (_slot is not null) _slot.IsInit = true;
        AchivementControllerInit();
    }

    public void InitGameController()
    {
        unLockObjects.Clear();
        gameConfig = ReLoadGameConfig();
        gameData = GameRecordStore.Load(Store);
        gameDataLoaded = true;
        SaveFailureNotice.Current.Watch();
        ZemManager.On_LevelLoadedHandle -= OnLevelLoaded;
        ZemManager.On_LevelExitHandle -= OnLevelExit;
        ZemManager.On_LevelLoadedHandle += OnLevelLoaded;
        ZemManager.On_LevelExitHandle += OnLevelExit;
        Clock.TargetFrameRate = 60;
    }

    public static GameConfig ReLoadGameConfig() => GameConfiguration.Read();

    public static TextResource? GetGameConfigTextAsset() => GameConfiguration.Resource();

    protected override void EveryFrame()
    {
        if (_slot is { IsInit: true } && _saveTimer.Due(Clock.Time)) WriteThrough(this);
        FrameInputUpdate();
    }

    /// <summary>The scene-input step of each frame; the pointer-input gate joins here.</summary>
    partial void FrameInputUpdate();

    public static bool HasGameData() => GetDynamicCondition("level") != string.Empty;

    public static void SaveData()
    {
        if (This is { } controller) SaveDataFrom(controller);
    }

    public static void SaveNow()
    {
        if (This is { } controller) SaveNowFrom(controller);
        else SaveDataManager.Save();
    }

    // The default store of this controller's own game, also while another game is the current
    // one (a runtime being disposed, a second game in the same process).
    private BaseSaveData Store => (_runtime?.Services.Get<SaveStores>() ?? SaveDataManager.Stores).Default;

    // Until the record has been read from the store, the one held is a blank placeholder:
    // putting it there would overwrite the player's game.
    private static void SaveDataFrom(GameController controller)
    {
        if (controller.gameDataLoaded) GameRecordStore.Put(controller.Store, controller.gameData);
    }

    // The timed save writes the file at once: left to the store's own auto-save timer, the file
    // could lag the record by a second interval, and a kill in that time lost what was picked up.
    private static void WriteThrough(GameController controller)
    {
        if (!controller.gameDataLoaded) return;
        SaveDataFrom(controller);
        controller.Store.SaveDataNow();
    }

    private static void SaveNowFrom(GameController controller)
    {
        Log.Info("保存进度");
        SaveDataFrom(controller);
        controller.Store.SaveDataNow();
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
        RemoveAllAchievement();
        This.gameData.IsUnlockCameraMenu = false;
    }

    // The manager's level events reach every controller of the process; each hears its own game's.
    private bool IsOwnGame => _runtime is null || ReferenceEquals(Runtime.Current, _runtime);

    private void OnLevelLoaded(string level)
    {
        if (!IsOwnGame) return;
        if (_levels.Loaded(level)) DynamicConditions.Set(gameData.DynamicDatas, "level", level);
    }

    private void OnLevelExit()
    {
        if (IsOwnGame) SaveDataFrom(this);
    }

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

    public static string GetLastScene() => This!._levels.LastScene();

    /// <summary>The level loaded last in this run; "" until one has loaded.</summary>
    public static string GetLevel() => This?._levels.CurrentLevel ?? string.Empty;

    // ---- unlockable objects ----

    public static void UnlockGame(string gameKey) => UnlockableObjects.Current.UnlockGame(gameKey);
}
