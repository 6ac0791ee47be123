using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The scene input lock of one running game: one time stamp (kept by <see cref="SceneInputGate"/>)
/// that swallows taps on scene objects and item use until game time has passed it; −1 holds the
/// lock until something opens it. Presses, drags, releases, click areas and hit inputs are never
/// gated. Each frame it also ticks the press source, whose press ends the item selection
/// (<see cref="ItemUseOnPress"/>).
/// </summary>
public sealed class SceneInput
{
    /// <summary>The running game's scene input.</summary>
    public static SceneInput Current => ZemServices.Get<SceneInput>();

    private OnPressDown? pressed;

    /// <summary>Locks the scene for duration seconds of game time; a negative duration locks it until reopened.</summary>
    public void Lock(float duration) =>
        SceneInputGate.Current.nextSceneInputTime = duration < 0 ? -1f : Clock.Time + duration;

    /// <summary>Locked while game time has not yet passed the stamp (so opening takes effect from the next frame).</summary>
    public bool IsLocked
    {
        get
        {
            var next = SceneInputGate.Current.nextSceneInputTime;
            return next < 0 || Clock.Time <= next;
        }
    }

    /// <summary>Taps reach the scene: neither the lock nor a level change holds them back.</summary>
    public bool TapsReachScene => !IsLocked && !InputHold.IsHeldNow;

    /// <summary>Listens to the press source while the game controller is enabled.</summary>
    public void Listen(bool on)
    {
        pressed ??= () => ItemUseOnPress.Current.PressBegan();
        if (on) ZemInputManager.Current.onPressDown += pressed;
        else ZemInputManager.Current.onPressDown -= pressed;
    }

    /// <summary>The frame's step: the press source polls (after the pointer dispatch has run).</summary>
    public static void Tick() => ZemInputManager.Current.Tick();
}
