using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The teen-mode switch on its screen (the menu by default), for players of the Chinese game
/// language: one button while off, another while on. Turning it on starts the teen-mode timer of
/// <see cref="limitTime"/> hours; when it runs out the time-up window shows, whose confirming turns
/// teen mode off. Turning it off first cancels the timer.
/// </summary>
public class YoungMode : BaseObject
{
    /// <summary>Shown while teen mode is on; a tap turns it off.</summary>
    public Node? teenagersButton;

    /// <summary>Shown while teen mode is off; a tap turns it on.</summary>
    public Node? notTeenagersButton;

    public ScreenName screenName = ScreenName.Menu;
    public UIRect? rectTransform;
    public Vector2 pos;

    /// <summary>Hours of play teen mode allows.</summary>
    public float limitTime;

    public bool isTeen;

    private bool _listening;

    protected override void OnReadyBegin()
    {
        base.OnReadyBegin();
        GUIControl.On_SceneChangeHandle += OnSceneChanged;
        _listening = true;
        if ((rectTransform ?? Node.Rect) is { } rect) rect.AnchoredPosition = pos;
        OnSceneChanged(ScreenName.None, GUIControl.CurrentSceneName);
    }

    protected override void OnRelease()
    {
        if (_listening && ZemServices.Find<ScreenController>() is not null) GUIControl.On_SceneChangeHandle -= OnSceneChanged;
        _listening = false;
        base.OnRelease();
    }

    private void OnSceneChanged(ScreenName from, ScreenName to)
    {
        if (to == screenName && UserData.CurrentLanguage == LanguageId.Chinese) ShowMode();
        else if (to != screenName)
        {
            teenagersButton?.SetActive(false);
            notTeenagersButton?.SetActive(false);
        }
    }

    private void ShowMode()
    {
        teenagersButton?.SetActive(isTeen);
        notTeenagersButton?.SetActive(!isTeen);
    }

    /// <summary>The "off" button: teen mode on, and its timer starts.</summary>
    public void ClickNotTeenagers()
    {
        isTeen = true;
        ShowMode();
        PreventMystery.Instance.StartPreventMystery(OnTimeUp, limitTime, this);
    }

    /// <summary>The "on" button: teen mode off, and its timer is cancelled.</summary>
    public void ClickTeenagers() => TurnOff();

    private void TurnOff()
    {
        isTeen = false;
        ShowMode();
        PreventMystery.Instance.StropStartPreventMystery();
    }

    private void OnTimeUp() => YoungWindow.Show(limitTime, TurnOff);
}
