using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game-state module: the façade scene behaviours call. Each job is a small service of the
/// runtime, registered in <see cref="CoreServices"/> and <see cref="SceneServices"/>: the record and
/// its saving (<see cref="GameRecord"/>), the inventory (<see cref="Inventory"/>), dynamic
/// conditions (<see cref="GameConditions"/>), the scene's dynamic objects, item-use spots and
/// unlockable objects, music and effects (<see cref="GameMusic"/>, <see cref="GameEffects"/>), the
/// scene input gate and the ending. The controller itself is the module the manager creates; what
/// it does at its moments (start-up, the frame's saves, the level events) is
/// <see cref="ControllerLifecycle"/>'s.
/// </summary>
public sealed partial class GameController : ZemModule
{
    public const string StoryLevelKey = "StoryBGMLevel";
    public const string AniAudioFolder = GameEffects.AniAudioFolder;

    private Runtime? _runtime;

    /// <summary>The fading-out music source.</summary>
    public AudioSource? BGMAudio1;

    /// <summary>The current music source.</summary>
    public AudioSource? BGMAudio2;

    /// <summary>The sound-effect source.</summary>
    public AudioSource? EffectAudio;

    /// <summary>Story-music table: entry i names the music track of story index i; 0 is the menu.</summary>
    public List<string> levelBGM = new();

    /// <summary>The track most recently started; null until the first change.</summary>
    public GameConfig.AudioData? bgmData;

    /// <summary>The controller of the running game, or null before one was made.</summary>
    public static GameController? This => GameControllerSlot.Current?.This;

    /// <summary>Set once the controller has been initialised; the periodic save runs only then.</summary>
    public static bool IsInit => GameControllerSlot.Current?.IsInit ?? false;

    private static GameRecord Record => GameRecord.Current;
    private static Inventory Items => Inventory.Current;
    private static GameConditions Conditions => GameConditions.Current;
    private static GameMusic Music => GameMusic.Current;
    private static GameEffects Effects => GameEffects.Current;

    // An instance member reaches its own game's services, whichever game is current.
    private T Own<T>() where T : class => (_runtime ?? Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).Services.Get<T>();

    // ---- the record and its saving ----

    public GameData gameData { get => Own<GameRecord>().Data; set => Own<GameRecord>().Data = value; }

    /// <summary>Game time at which the record is next put into the store.</summary>
    public float seeSaveDataTime { get => Own<GameRecord>().seeSaveDataTime; set => Own<GameRecord>().seeSaveDataTime = value; }
    public static GameConfig? gameConfig { get => GameConfiguration.Current.Config; set => GameConfiguration.Current.Config = value; }

    /// <summary>The decoded configuration, decoded on first use.</summary>
    public static GameConfig GameConfig => GameConfiguration.Current.Get();
    public static GameConfig ReLoadGameConfig() => GameConfiguration.Read();
    public static TextResource? GetGameConfigTextAsset() => GameConfiguration.Resource();
    public static bool HasGameData() => GetDynamicCondition("level") != string.Empty;
    public static void SaveData() { if (This is not null) Record.Put(); }
    public static void SaveNow() { if (This is not null) Record.SaveNow(); else SaveDataManager.Save(); }
    public static void ResetGame() { RemoveAllItem(); RemoveAllDynamicCondition(); }

    public static void DeleteAllGameData()
    {
        ResetGame();
        if (This is null) return;
        RemoveAllAchievement();
        Record.Data.IsUnlockCameraMenu = false;
    }

    // ---- start-up, the frame, the level events: ControllerLifecycle's ----

    private ControllerLifecycle Life => Own<ControllerLifecycle>();

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        _runtime = Runtime.Current;
        Life.Created(this);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        Life.Released(this);
    }

    /// <summary>Called when the window gains or loses focus.</summary>
    protected override void WhenFocusChanged(bool focused) => Life.FocusChanged(focused);

    public static void InitAllController() => This?.InitController();
    public void InitController() => Life.Init(this);
    public void InitGameController() => Life.InitRecord();
    public void InitAudio() => Life.InitAudio(this);

    protected override void EveryFrame()
    {
        Life.Frame();
        FrameInputUpdate();
    }

    /// <summary>Called every frame after routines: what the player changed in the frame reaches the disk.</summary>
    protected override void AfterEveryFrame() => Own<GameRecord>().EndOfFrame();

    /// <summary>The scene-input step of each frame; the pointer-input gate joins here.</summary>
    partial void FrameInputUpdate();

    // ---- play-through and levels ----

    public static int GetRecurrentNumber() => This is null ? 0 : Record.Data.RecurrentNumber;
    public static void SetRecurrentNumber(int number) => Record.Data.RecurrentNumber = number;

    public static void GetRecurrentToNumber()
    {
        SetDynamicCondition("level", "ccEnding");
        Record.Data.RecurrentNumber = 2;
        SaveNow();
    }

    public static int StoryLevel { get => Record.Data.storyBGMLevel; set => Record.Data.storyBGMLevel = value; }
    public static void SetIsUnlockCameraMenu(bool isUnLock) => Record.Data.IsUnlockCameraMenu = isUnLock;
    public static bool GetIsUnlockCameraMenu() => Record.Data.IsUnlockCameraMenu;

    /// <summary>Names of recently loaded levels, oldest first.</summary>
    public List<string> levelRecord => Life.Levels.levelRecord;
    public static string GetLastScene() => This!.Life.Levels.LastScene();

    /// <summary>The level loaded last in this run; "" until one has loaded.</summary>
    public static string GetLevel() => This?.Life.Levels.CurrentLevel ?? string.Empty;
    public static void GotoEndScene() => LevelChange.ToEnding();

    // ---- inventory ----

    public IItemDisplayUI? itemDisplayUI { get => Own<Inventory>().Bar; set => Own<Inventory>().Bar = value; }
    public static IItemDisplayUI? ItemDisplayUI { get => This?.itemDisplayUI; set { if (This is not null) Items.Bar = value; } }
    public static void AddItem(DialogId itemName) => Items.Add(itemName);
    public static void RemoveItem(DialogId item) { if (This is not null) Items.Remove(item); }
    public static void RemoveAllItem() { if (This is not null) Items.RemoveAll(); }
    public static void AllItemOpen() => Items.OpenAll();
    public static DialogId[] GetItemDataList() => This is null ? Array.Empty<DialogId>() : Items.Items;
    public static GameConfig.ItemData? GetItemData(DialogId dialogId) => Items.ItemData(dialogId);
    public static DialogId GetSelectItem() => Items.Selected;
    public static GameConfig.ItemData? SelectItem { get => Items.ItemData(Items.Selected); set => Items.Show(value); }
    public static void NextItem() => Items.Step(1);
    public static void LastItem() => Items.Step(-1);
    public static void SelectIndex(int index) => Items.SelectIndex(index);
    public static void UpdateSelectItem() => Items.UpdateSelection();
    public static bool UseItem(DialogId dialogId) => Items.Use(dialogId);
    public static bool IsSelectItem() => This is not null && Items.IsTaken();
    public static void SelectedItem() => Items.Take();
    public static void UnSelectItem() => Items.PutBack();
    public static void SelectedContrl() => Items.Toggle();

    // ---- item-use spots, dynamic conditions, dynamic and unlockable objects of the scene ----

    /// <summary>The item-use spots of the current scene.</summary>
    public List<ItemUse> sceneItemUses => Own<SceneItemSpots>().Spots;
    public static void AddSceneItem(ItemUse itemUse) { if (This is not null) SceneItemSpots.Current.Add(itemUse); }
    public static void RemoveSceneItem(ItemUse itemUse) { if (This is not null) SceneItemSpots.Current.Remove(itemUse); }
    public static List<ItemUse> GetSceneItems() => This?.sceneItemUses ?? new List<ItemUse>();
    public static string GetDynamicCondition(string objectName) => This is null ? string.Empty : Conditions.Get(objectName);
    public static void SetDynamicCondition(string objectName, string condition) => Conditions.Set(objectName, condition);
    public static List<DynamicData> GetAllDynamicCondition() => This is null ? new List<DynamicData>() : Conditions.All;
    public static void RemoveAllDynamicCondition() { if (This is not null) Conditions.RemoveAll(); }

    /// <summary>The dynamic objects of the loaded scene (empty when no engine runs).</summary>
    public static List<DynamicObject> SceneDynamicObjects => Runtime.Current is null ? new List<DynamicObject>() : Merovia.SceneDynamicObjects.Current.Objects;
    public static List<DynamicObject> GetSceneDynamicObjects() => SceneDynamicObjects;
    public static void AddDynamicObjects(DynamicObject dynamicObject) => Merovia.SceneDynamicObjects.Current.Add(dynamicObject);
    public static void RemoveDynamicObjects(DynamicObject dynamicObject) => Merovia.SceneDynamicObjects.Current.Remove(dynamicObject);

    /// <summary>The unlockable objects now in the scene.</summary>
    public static List<IUnLockObject> unLockObjects => UnlockableObjects.Current.Objects;
    public static void UnlockGame(string gameKey) => UnlockableObjects.Current.UnlockGame(gameKey);

    /// <summary>Game time until which presses on the scene are held back; 0 at start.</summary>
    public static float nextSceneInputTime { get => SceneInputGate.Current.nextSceneInputTime; set => SceneInputGate.Current.nextSceneInputTime = value; }

    // ---- music and effects ----

    public static event Action? OnBGMVolumeChanged { add => AudioEvents.BGMVolumeChanged += value; remove => AudioEvents.BGMVolumeChanged -= value; }
    public static event Action? OnEffectVolumeChanged { add => AudioEvents.EffectVolumeChanged += value; remove => AudioEvents.EffectVolumeChanged -= value; }

    // Without a running engine there is nothing to announce to: a throwaway hub.
    private static GameAudioEvents AudioEvents => Runtime.Current?.Services.Get<GameAudioEvents>() ?? new GameAudioEvents();

    public static float BGMAudioVolume { get => Music.Volume; set => Music.Volume = value; }
    public static float EffectAudioVolume { get => Effects.Volume; set => Effects.Volume = value; }
    public static void ChangeLevelBgm(int level) => Music.ChangeLevelBgm(level);
    public static void ChangeBGMByID(int id) => Music.ChangeByID(id);
    public static void ChangeBGM(GameConfig.AudioData track) => Music.Change(track);
    public static void PlayBGM() => Music.Play();
    public static void StopBGM() => Music.Pause();
    public static void BGMRandomProgress() => Music.RandomProgress();
    public static void PlayEffectAudio(string name) => Effects.Play(name);
    public static void PlayEffectAudio(GameConfig.AudioData? audioData) => Effects.Play(audioData);
    public static void PlayAniAudio(string aniName, float volume) => Effects.PlayAnimationSound(aniName, volume);
    public static GameConfig.AudioData? GetAudioData(string name) => Effects.Find(name);
    public static AudioClip? GetAudioClip(string name) => Effects.Clip(name);

    /// <summary>The names of all effects, in configuration order.</summary>
    public static List<string> AllAudioId => Effects.AllIds;
}
