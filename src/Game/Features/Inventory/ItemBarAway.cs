using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Puts the inventory bar away while the level it sits in is shown, for a closing scene such as
/// the epilogue where there is nothing left to use and the bar would only cover the scene. The
/// bar comes back, showing what the inventory holds then, when the level goes.
/// </summary>
public class ItemBarAway : BaseObject
{
    private Node? putAway;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (GameController.ItemDisplayUI is not ItemDisplay { Node: { ActiveSelf: true } bar }) return;
        putAway = bar;
        bar.SetActive(false);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (putAway is { IsDestroyed: false } bar) bar.SetActive(true);
        putAway = null;
    }
}
