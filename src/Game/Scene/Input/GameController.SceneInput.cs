using Merovia.Engine;
using Zemworks;

namespace Merovia;

// The scene input gate and the press of each frame, as the game controller's members: a façade
// over SceneInput and ItemUseOnPress.
public sealed partial class GameController
{
    /// <summary>Locks the scene for duration seconds of game time; a negative duration locks it until reopened.</summary>
    public static void LockSceneInput(float duration) => SceneInput.Current.Lock(duration);

    public static bool OpenSceneInput
    {
        get => !IsSceneLocked;
        set => LockSceneInput(value ? 0f : -1f);
    }

    /// <summary>Locked while game time has not yet passed the stamp (so opening takes effect from the next frame).</summary>
    public static bool IsSceneLocked => SceneInput.Current.IsLocked;

    public static void InputUpdate() => SceneInput.Tick();

    partial void FrameInputUpdate() => InputUpdate();

    protected override void OnActivate()
    {
        base.OnActivate();
        SceneInput.Current.Listen(true);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Runtime.Current is not null) SceneInput.Current.Listen(false);
    }

    /// <summary>A press began: it ends the item selection (the item was used on its spot by the dispatch already).</summary>
    public void OnPressDown() => ItemUseOnPress.Current.PressBegan();
}
