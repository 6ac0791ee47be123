using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// An overlay shown above the scene screen; any number may be open, the last opened being the
/// current one. While current and modal, the dark modal sits directly beneath it.
/// </summary>
public class ZemWindow : ZemScreen
{
    /// <summary>The window's content node; what its motions animate.</summary>
    public Node? child;

    /// <summary>The dark modal is shown beneath this window while it is current.</summary>
    public bool modal = true;

    /// <summary>Opacity of the dark modal beneath this window.</summary>
    public float modalAlpha = 0.3f;

    /// <summary>A window starts showing (true) or closing (false); the screen controller keeps its open list by it.</summary>
    public static event Action<ScreenName, bool>? On_WindowStateHandle
    {
        add => ScreenController.Current.On_WindowStateHandle += value;
        remove => ScreenController.Current.On_WindowStateHandle -= value;
    }

    public override Node? TweenTarget => child ?? Target;

    /// <summary>Position among the node's siblings; 0 (and writes ignored) for a node without a UI rectangle.</summary>
    public int Depth
    {
        get => Node.Rect is null ? 0 : Node.SiblingIndex;
        set
        {
            if (Node.Rect is not null) Node.SiblingIndex = value;
        }
    }

    public void SetBottomDepth() => Node.SetAsFirstSibling();

    public void SetTopDepth() => Node.SetAsLastSibling();

    /// <summary>A click on the dark modal; reaches the window only while it is the current one.</summary>
    public void ClickDarkModal()
    {
        if (GUIControl.CurrentWindowName == screenName && GUIControl.CurrentWindow == this) OnClickModalHandle();
    }

    /// <summary>Reaction to a click on the dark modal while this window is current; nothing in the base.</summary>
    protected virtual void OnClickModalHandle() { }

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        ScreenController.Current.RaiseWindowState(screenName, true);
    }

    protected override void OnClosing()
    {
        base.OnClosing();
        ScreenController.Current.RaiseWindowState(screenName, false);
    }

    protected override void OnBackScreenHandle() => CloseScreen();
}
