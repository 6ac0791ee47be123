using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Item use through the pointer dispatch: a press that the dispatcher delivers to an item-use spot
/// (the topmost thing under the pointer, so a window or button over the spot takes the press
/// instead) uses the item taken from the bar on it. Later in the same frame the press decides what
/// becomes of the selection, after every handler of the press has seen the bar still selected (a
/// slot that holds items needs that):
/// <list type="bullet">
/// <item>the item was used, or the press landed on a control of the interface or on a scene thing
/// that answers taps (it answers as usual): the item goes back to the bar;</item>
/// <item>a spot refused the item, or the press landed on the scene where nothing takes items: the
/// item stays in hand, and the scene says why (<see cref="WrongItemLine"/>) unless the spot's own
/// tap says something about it.</item>
/// </list>
/// While the scene is locked or a level change holds the input, a press uses nothing.
/// </summary>
public sealed class ItemUseOnPress
{
    /// <summary>The running game's item use.</summary>
    public static ItemUseOnPress Current => ZemServices.Get<ItemUseOnPress>();

    // The frame in which the dispatch offered the item to a spot, and whether the spot kept it out.
    private int _offeredFrame = -1;
    private bool _refused;

    /// <summary>The dispatcher delivered a press to the spot: offers it the selected item; true when used.</summary>
    public bool Press(ItemUse spot)
    {
        if (!SceneInput.Current.TapsReachScene) return false;
        if (GameController.ItemDisplayUI is not { IsSelect: true }) return false;
        var selected = GameController.GetSelectItem();
        if (selected == DialogId.none || spot.IsDestroyed) return false;

        var held = GameController.GetItemDataList().Length;
        var used = spot.UseItem(selected);
        _offeredFrame = Clock.FrameCount;
        // A spot may hand a wrong item on to a neighbour that takes it (see ItemUseSelect); a slot
        // that holds items answers the press itself (UseItem_27), and the selection ends as ever.
        _refused = !used && spot is not UseItem_27 && GameController.GetItemDataList().Length == held;
        if (_refused && !SpeaksOnTap(spot.Node)) WrongItemLine.Say(selected, spot.Node);
        return used;
    }

    /// <summary>A press began (the polled source, after the dispatch): the selection ends, or stays with a word why.</summary>
    public void PressBegan()
    {
        if (!SceneInput.Current.TapsReachScene) return;
        if (GameController.ItemDisplayUI is not { IsSelect: true } bar) return;
        if (_offeredFrame == Clock.FrameCount)
        {
            _offeredFrame = -1;
            if (!_refused) bar.UnSelect();
            return;
        }
        if (OnBareScene() && WrongItemLine.Say(GameController.GetSelectItem())) return;
        bar.UnSelect();
    }

    // The press is on the scene, over nothing that answers a tap.
    private static bool OnBareScene()
    {
        if (PointerDispatcher.Current is not { } dispatcher || dispatcher.PointerOverUI) return false;
        return Hotspots.At(dispatcher.EventData.Position) is null;
    }

    // The spot's own tap says something about it (a caption of its own), which speaks instead of the general line.
    private static bool SpeaksOnTap(Node node)
    {
        foreach (var b in node.Behaviours)
        {
            if (!b.Enabled || b is not TapEvent tap) continue;
            foreach (var entry in tap.OnHitEvent)
                if (entry.Target is SceneTextController && entry.MethodName == nameof(SceneTextController.Say)
                    || entry.Target is CaptionCue && entry.MethodName == nameof(CaptionCue.Show))
                    return true;
        }
        return false;
    }
}
