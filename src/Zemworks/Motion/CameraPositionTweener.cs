using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Moves the main camera from its position at enabling by offset × factor, and puts it back when
/// disabled. The position is taken only once the game is initialised (see <see cref="GameReady"/>).
/// Unlike other tweeners, disabling does not make the delay run again.
/// </summary>
public class CameraPositionTweener : ZemTweener
{
    public Vector3 offset;
    public Vector3 position;

    private bool mCaptured;

    /// <summary>Whether the game is ready for the camera to be read; the game points this at its initialised flag.</summary>
    public static Func<bool> GameReady
    {
        get => ZemServices.Find<MotionState>()?.GameReady ?? (static () => true);
        set => ZemServices.Get<MotionState>().GameReady = value ?? (static () => true);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (!GameReady()) return;
        var cam = Camera.Main;
        if (cam is null) return;
        position = cam.Node.Position;
        mCaptured = true;
    }

    protected override void OnDeactivate()
    {
        // No base call: the delay is not served again after re-enabling.
        var cam = Camera.Main;
        // Never captured means there is nothing to go back to.
        if (cam is not null && mCaptured) cam.Node.Position = position;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        var cam = Camera.Main;
        if (cam is not null) cam.Node.Position = position + offset * factor;
    }
}
