using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Sets the main camera's rotation to offsetRotate × factor (absolute Euler angles). The camera's
/// rotation is taken before the first frame (without the first step other tweeners take) and
/// given back when this tweener is destroyed.
/// </summary>
public class CameraRotateTweener : ZemTweener
{
    public Vector3 offsetRotate;
    public Quaternion rotation = Quaternion.Identity;

    protected override void OnBegin()
    {
        var cam = Camera.Main;
        if (cam is not null) rotation = cam.Node.Rotation;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        var cam = Camera.Main;
        if (cam is not null) cam.Node.Rotation = rotation;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        var cam = Camera.Main;
        if (cam is not null) cam.Node.Rotation = MathUtil.FromEulerDegrees(offsetRotate * factor);
    }
}
