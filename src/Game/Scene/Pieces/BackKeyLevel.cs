using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Escape in a close-up: back out to <see cref="level"/> (the scene it was opened from), as its
/// back arrow does. Not while a level change is under way or a window is open (the key is theirs).
/// </summary>
public class BackKeyLevel : BaseObject
{
    public string level = string.Empty;
    public Key backKey = Key.Escape;
    public float darkSeconds = 0.2f;

    protected override void EveryFrame()
    {
        if (string.IsNullOrEmpty(level)) return;
        if (Runtime.Current?.Input.WasPressed(backKey) != true) return;
        if (InputHold.IsHeldNow || GUIControl.CurrentWindow is not null) return;
        GameController.LockSceneInput(darkSeconds * 2);
        LevelChange.ToLevel(level, darkSeconds);
    }
}
