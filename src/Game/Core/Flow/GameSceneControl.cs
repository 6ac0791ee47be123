using Zemworks;

namespace Merovia;

/// <summary>What a level's scene events may ask of the level flow: hide or show the game screen, go back, leave for the menu or the ending.</summary>
public class GameSceneControl : BaseObject
{
    public void CloseGameScene() => GameUI.This?.Node.SetActive(false);

    public void OpenGameScene() => GameUI.This?.Node.SetActive(true);

    public void GoToBack() => GameUI.This?.ClickBack();

    /// <summary>Darkens, shows the menu and lightens again.</summary>
    public void GoToMainScene() => LevelChange.ToMenu(0.5f, 0.5f);

    public void GoToEndScene() => GameController.GotoEndScene();

    public void SetRecurrentTwoNumber() => GameController.GetRecurrentToNumber();
}
