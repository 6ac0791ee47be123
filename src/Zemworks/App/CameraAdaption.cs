using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Fits the orthographic size of its node's camera to the screen: the design width on screens
/// narrower than the full-display ratio (landscape), the design height on wider ones.
/// One world unit is 100 design pixels.
/// </summary>
public class CameraAdaption : BaseObject
{
    /// <summary>Design width in pixels (the manager overwrites it at start-up).</summary>
    public float devWidth = 1920;

    /// <summary>Design height in pixels (the manager overwrites it at start-up).</summary>
    public float devHeight = 1080;

    /// <summary>When set, the next frame recomputes the size once and clears the flag.</summary>
    public bool refreshRightNow;

    /// <summary>Orientation of the design (the manager sets it from its own flag).</summary>
    public bool adaptByLandscape = true;

    private Camera? thisCamera;
    private float cameraSize;

    public float CameraSize => cameraSize;

    public bool IsInit => cameraSize > 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        thisCamera = Node.GetBehaviour<Camera>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        Refresh();
    }

    protected override void EveryFrame()
    {
        if (!refreshRightNow) return;
        refreshRightNow = false;
        Refresh();
    }

    /// <summary>Recomputes the camera size for the current screen at once (the screen has changed size).</summary>
    public void RefreshNow() => Refresh();

    private void Refresh()
    {
        thisCamera ??= Node.GetBehaviour<Camera>();
        if (thisCamera is null) return;
        var full = ZemManager.IsFullDisplay();
        if (adaptByLandscape != full)
        {
            var ratio = AppInfo.ScreenWidth / (float)AppInfo.ScreenHeight;
            thisCamera.OrthographicSize = devWidth / (ratio * 2) * 0.01f;
        }
        else
        {
            thisCamera.OrthographicSize = devHeight * 0.5f * 0.01f;
        }
        cameraSize = thisCamera.OrthographicSize;
    }
}
