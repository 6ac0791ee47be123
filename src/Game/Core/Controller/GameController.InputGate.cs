namespace Merovia;

// The scene input gate's time; the gate's per-frame step and locks come with the pointer input.
public sealed partial class GameController
{
    /// <summary>Game time until which presses on the scene are held back; 0 at start.</summary>
    public static float nextSceneInputTime
    {
        get => SceneInputGate.Current.nextSceneInputTime;
        set => SceneInputGate.Current.nextSceneInputTime = value;
    }
}
