using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The in-game screen over a level: its buttons go back to the menu, open the painting and map
/// panels and the game's windows, and it shows the camera-menu button once it is unlocked.
/// </summary>
public class GameUI : ZemScene
{
    public static GameUI? This => GameFlowState.Find?.GameUI;

    public Node? Painting;
    public Node? Map;

    /// <summary>The panels' slide effects.</summary>
    public List<PositionEffect> efList = new();

    /// <summary>The camera-menu button; the flight target of the camera pick-up.</summary>
    public Node? cameraUI;

    /// <summary>The save button: opens the slots page to save into; shown where the game keeps slots.</summary>
    public Node? saveUI;

    /// <summary>The slide-out menu list (map, camera, hint, back to the menu, save).</summary>
    public MenuListUI? menuListUI;

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        GameFlowState.Current.GameUI = this;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateIsShowCameraMenu();
        saveUI?.SetActive(GameSlots.Current.Available);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (isStarted) UpdateIsShowCameraMenu();
        if (isStarted) saveUI?.SetActive(GameSlots.Current.Available);
    }

    /// <summary>The save button: the slots page, to save the running game into a slot.</summary>
    public void ClickSave()
    {
        if (!GameSlots.Current.Available) return;
        GUIControl.ChangeSceneUI(ScreenName.Select, new object[] { true });
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (GameFlowState.Find is { } state && state.GameUI == this) state.GameUI = null;
    }

    /// <summary>The back button: to the menu.</summary>
    public void ClickBack() => ClickMain();

    /// <summary>The menu button: the hole closes over the level, the menu shows, the hole opens.</summary>
    public void ClickMain() => LevelChange.ToMenu(LevelChange.HoleLook());

    /// <summary>The back key in a level goes back to the menu, as the back button does.</summary>
    protected override void OnBackScreenHandle() => ClickBack();

    /// <summary>Closes the panels: the scene takes taps again and every panel slides back.</summary>
    public void ClickOpen()
    {
        GameController.OpenSceneInput = true;
        foreach (var effect in efList) effect?.MoveTo1();
    }

    /// <summary>The map button: the scene stops taking taps and the map window opens (its closing opens the scene again).</summary>
    public void CilckMap()
    {
        GameController.OpenSceneInput = false;
        if (Map is not null) Map.SetActive(true);
        else GUIControl.OpenWindow(ScreenName.Map);
    }

    public void ClickPainting()
    {
        GameController.OpenSceneInput = false;
        Painting?.SetActive(true);
    }

    /// <summary>The hint button.</summary>
    public void ClickTips() => GUIControl.OpenWindow(ScreenName.Tips);

    /// <summary>Slides the menu list out (the camera pick-up shows the player where the camera went).</summary>
    public void OpenMenuList() => menuListUI?.ChangeIsOpen(true);

    /// <summary>The camera button: a photograph of the level; the menu list folds away.</summary>
    public void OnClickCamera()
    {
        PhotographWindow.Photograph();
        menuListUI?.ChangeIsOpen(false);
    }

    public Vector2 GetCameraUI()
    {
        var p = cameraUI?.Position ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    public void SetCameraMenuIsShow(bool isShow)
    {
        GameController.SetIsUnlockCameraMenu(isShow);
        UpdateIsShowCameraMenu();
    }

    public void UpdateIsShowCameraMenu()
    {
        if (!GameController.IsInit) return;
        cameraUI?.SetActive(GameController.GetIsUnlockCameraMenu());
    }
}
