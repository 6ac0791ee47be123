using Merovia.Engine;
using Zemworks;

namespace Merovia;

// The scene input gate: one time stamp that swallows taps on scene objects (and item use on a
// press) until game time has passed it; −1 holds the lock until something opens it. Presses,
// drags, releases, click areas and hit inputs are never gated.
public sealed partial class GameController
{
    /// <summary>Locks the scene for duration seconds of game time; a negative duration locks it until reopened.</summary>
    public static void LockSceneInput(float duration) =>
        nextSceneInputTime = duration < 0 ? -1f : Clock.Time + duration;

    public static bool OpenSceneInput
    {
        get => !IsSceneLocked;
        set => LockSceneInput(value ? 0f : -1f);
    }

    /// <summary>Locked while game time has not yet passed the stamp (so opening takes effect from the next frame).</summary>
    public static bool IsSceneLocked
    {
        get
        {
            var next = nextSceneInputTime;
            return next < 0 || Clock.Time <= next;
        }
    }

    public static void InputUpdate() => ZemInputManager.Current.Tick();

    partial void FrameInputUpdate() => InputUpdate();

    protected override void OnActivate()
    {
        base.OnActivate();
        ZemInputManager.Current.onPressDown += OnPressDown;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Runtime.Current is not null) ZemInputManager.Current.onPressDown -= OnPressDown;
    }

    /// <summary>
    /// A press while an item is taken from the bar uses it on the scene's item-use spot under the
    /// press (a wrong spot takes nothing), and in every case ends the selection, wherever the press
    /// landed (also on a UI control).
    /// </summary>
    public void OnPressDown()
    {
        // While a level change holds the input, a press reaches nothing, an item-use spot neither.
        if (!OpenSceneInput || InputHold.IsHeldNow) return;
        if (itemDisplayUI is not { IsSelect: true } bar) return;
        var node = ZemTool.PickObject2D(ZemInputManager.Current.InputPosition);
        var selected = GetSelectItem();
        // Only a spot of the scene that is live takes the item (a used-up spot has left the list).
        if (node?.GetBehaviour<ItemUse>() is { } spot && selected != DialogId.none && sceneItemUses.Contains(spot)) spot.UseItem(selected);
        bar.UnSelect();
    }
}
