using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The screen effects of the level flow (the dark switch and the hole, one at a time), which the
/// level transition's looks play (see <see cref="LevelChange"/>), and the back key: Escape goes
/// back in the open window, else in the scene screen, unless a script takes it first. While a
/// level change or a screen effect runs the key does nothing.
/// </summary>
public class LogicModule : ZemModule
{
    public DarkSwithEffect? darkEffect;
    public HoleEffect? holeEffect;
    public Key backKey = Key.Escape;

    /// <summary>
    /// Seconds after a scene screen appears during which the back key does nothing: a player who
    /// presses Escape twice to skip the logo must not find the quit question over the menu.
    /// </summary>
    public float backKeyQuietTime = 0.3f;

    private float screenShownAt = float.NegativeInfinity;
    private Action<ScreenName, ScreenName>? screenChanged;

    public static LogicModule? instance => GameFlowState.Find?.Logic;

    public static LogicModule? Instance => instance;

    public bool IsHoleShow => holeEffect?.IsShow == true;

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        GameFlowState.Current.Logic = this;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        screenChanged ??= (_, _) => screenShownAt = Clock.RealTime;
        GUIControl.On_SceneChangeHandle += screenChanged;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (screenChanged is not null && Runtime.Current is not null) GUIControl.On_SceneChangeHandle -= screenChanged;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (GameFlowState.Find is { } state && state.Logic == this) state.Logic = null;
    }

    protected override void OnInitHandle()
    {
        base.OnInitHandle();
        // A level's own menu button: through the hole, and the menu's music again.
        LevelObject.ClickMainHandle = static () =>
        {
            if (LevelChange.ToMenu(LevelChange.HoleLook()) is { } request)
                request.Completed += r => { if (!r.Failed) GameController.ChangeBGMByID(0); };
        };
    }

    /// <summary>Darkens (lightToDark) or lightens the screen; false when dropped because another effect runs.</summary>
    public bool ShowSceneSwitchEffect(float duration, bool lightToDark, bool strong = false, Action? finishHandle = null)
    {
        if (darkEffect is null)
        {
            Log.Error("LogicModule: no dark switch is set");
            return false;
        }
        if (ZemEffectManager.IsRunning && !strong) return false;
        darkEffect.effectDuration = duration;
        darkEffect.toDark = lightToDark;
        ZemEffectManager.Play(darkEffect, strong, finishHandle);
        return true;
    }

    /// <summary>Closes (isForward) or opens the hole; false when dropped because another effect runs.</summary>
    public bool ShowHoleEffect(bool isForward, bool strong, Action? finishHandle)
    {
        if (holeEffect is null)
        {
            Log.Error("LogicModule: no hole effect is set");
            return false;
        }
        if (ZemEffectManager.IsRunning && !strong) return false;
        holeEffect.isForward = isForward;
        ZemEffectManager.Play(holeEffect, strong, finishHandle);
        return true;
    }

    /// <summary>
    /// A level has loaded. A change through the level transition uncovers the screen itself; a
    /// level loaded without one is opened here: the hole opens, a dark screen lights.
    /// </summary>
    public void LevelEntered()
    {
        var manager = ZemManager.Current;
        if (manager is null || manager.Transition.IsRunning) return;
        if (IsHoleShow) ShowHoleEffect(false, false, null);
        if (ZemManager.Inited && manager.IsCameraFadeDark) manager.DarkToLight(0.5f);
    }

    protected override void EveryFrame()
    {
        if (Runtime.Current?.Input.WasPressed(backKey) != true) return;
        Back();
    }

    /// <summary>Goes back as the back key does (the pad's B asks for it too).</summary>
    public void Back()
    {
        // During a level change or a screen effect the screens in view are about to change.
        if (InputHold.IsHeldNow || ZemEffectManager.IsRunning) return;
        // A key pressed before the new screen could be seen was meant for the one before it.
        if (Clock.RealTime - screenShownAt < backKeyQuietTime) return;
        var handlers = GameFlowState.Current.BackKeyHandlers;
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            try { if (handlers[i]()) return; }
            catch (Exception e) { Log.Exception(e, "back key handler"); }
        }
        if (GUIControl.CurrentWindow is { } window) window.BackScreen();
        else GUIControl.CurrentScene?.BackScreen();
    }
}
