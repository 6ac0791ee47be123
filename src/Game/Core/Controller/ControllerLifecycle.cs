using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// What the game controller does at its moments: it takes its place when made, starts the
/// record, audio, options and achievements once the player has signed in, steps the record's saves
/// every frame, follows the level events, and at its end writes the record and lets go. A service
/// of the runtime; the controller's moments hand over to it.
/// </summary>
public sealed class ControllerLifecycle
{
    private readonly Runtime _runtime;
    private readonly GameControllerSlot _slot;
    private readonly GameRecord _record;
    private readonly GameConditions _conditions;
    private readonly GameMusic _music;
    private GameController? _controller;

    public ControllerLifecycle(Runtime runtime, GameControllerSlot slot, GameRecord record, GameConditions conditions, GameMusic music)
    {
        _runtime = runtime;
        _slot = slot;
        _record = record;
        _conditions = conditions;
        _music = music;
    }

    /// <summary>The levels the current controller has seen loaded.</summary>
    public LevelHistory Levels { get; private set; } = new();

    /// <summary>A controller was made: it becomes the game's, and initialises once the player signs in.</summary>
    public void Created(GameController controller)
    {
        _controller = controller;
        Levels = new LevelHistory();
        _slot.This = controller;
        Log.Info("Version of the runtime: " + GameVersion.Text);
        // Every message from here on is kept for the on-screen log of the options page.
        ZemLogOutput.CheckCreate();
        LoginScene.OnStartGameHandle += InitAll;
    }

    public void Released(GameController controller)
    {
        LoginScene.OnStartGameHandle -= InitAll;
        ZemManager.On_LevelLoadedHandle -= OnLevelLoaded;
        ZemManager.On_LevelExitHandle -= OnLevelExit;
        if (_slot.This != controller) return;
        if (_record.IsLoaded) _record.SaveNow();
        _music.Stop();
        // The next controller of this game starts from the store, as this one did.
        _record.Unload();
        Own<Inventory>().Bar = null;
        Own<SceneItemSpots>().Spots.Clear();
        _slot.This = null;
        _slot.IsInit = false;
        _controller = null;
    }

    /// <summary>
    /// A player who leaves the window may end the session from outside (logging out, shutting
    /// down), where no orderly quit follows: what was played reaches the disk now.
    /// </summary>
    public void FocusChanged(bool focused)
    {
        if (!focused && _record.IsLoaded) _record.SaveNow();
    }

    private void InitAll() => _controller?.InitController();

    public void Init(GameController controller)
    {
        InitRecord();
        InitAudio(controller);
        // The desktop options (full screen, caption speed, text size, motion, reading aloud) apply from the start.
        Own<DesktopSettings>().Load();
        _slot.IsInit = true;
        Own<AchievementService>().Init();
    }

    public void InitRecord()
    {
        Own<UnlockableObjects>().Objects.Clear();
        Own<GameConfiguration>().Config = GameConfiguration.Read();
        _record.Load();
        Own<SaveFailureNotice>().Watch();
        ZemManager.On_LevelLoadedHandle -= OnLevelLoaded;
        ZemManager.On_LevelExitHandle -= OnLevelExit;
        ZemManager.On_LevelLoadedHandle += OnLevelLoaded;
        ZemManager.On_LevelExitHandle += OnLevelExit;
        Clock.TargetFrameRate = 60;
    }

    /// <summary>The audio step of start-up: the story music follows level loads, the stored volumes apply.</summary>
    public void InitAudio(GameController controller)
    {
        _music.Start(controller);
        _music.Volume = _record.Data.gameSettings.bgmAudioSize;
        Own<GameEffects>().Volume = _record.Data.gameSettings.effectAudioSize;
    }

    /// <summary>
    /// The timed save writes the file at once: left to the store's own auto-save timer, the file
    /// could lag the record by a second interval.
    /// </summary>
    public void Frame()
    {
        if (_slot.IsInit) _record.Tick(Clock.Time);
    }

    private void OnLevelLoaded(string level)
    {
        if (Levels.Loaded(level)) _conditions.Set("level", level);
    }

    private void OnLevelExit() => _record.Put();

    // Services registered after this one (scene, features) are looked up when needed.
    private T Own<T>() where T : class => _runtime.Services.Get<T>();
}
