using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Sways the main camera about its place at the first frame: while play is set, by offset ×
/// curve(sin(game time × speed)); StartEffect runs the curve once from 0 to 1 instead. While play
/// is off, and when this behaviour is disabled, the camera goes back to its place.
/// </summary>
public class CameraPositionEffect : BaseObject
{
    public ResponseCurve? animationCurve = ResponseCurve.Identity();
    public float speed = 1f;
    public Vector3 offset;
    public bool play;

    /// <summary>Camera position taken before the first frame.</summary>
    public Vector3 position;

    private bool mCaptured;

    public bool Play
    {
        get => play;
        set => play = value;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var cam = Camera.Main;
        if (cam is null) return;
        position = cam.Node.Position;
        mCaptured = true;
    }

    /// <summary>Called every frame: sway, or rest at the captured place.</summary>
    protected override void EveryFrame()
    {
        var cam = Camera.Main;
        if (cam is null || !mCaptured) return;
        // A player who asked for less motion gets a camera that holds still.
        if (play && !MotionPreferences.IsReduced) cam.Node.Position = position + offset * Evaluate(MathF.Sin(Clock.Time * speed));
        else if (cam.Node.Position != position) cam.Node.Position = position;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        var cam = Camera.Main;
        if (cam is not null && mCaptured) cam.Node.Position = position;
    }

    public void StartEffect() => StartRoutine(Once());

    private IEnumerator Once()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Clock.DeltaTime * speed;
            var cam = Camera.Main;
            if (cam is not null && mCaptured && !MotionPreferences.IsReduced) cam.Node.Position = position + offset * Evaluate(t);
            yield return null;
        }
    }

    private float Evaluate(float t) => animationCurve?.Evaluate(t) ?? t;
}
