using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Zooms the main camera: orthographic size = the size taken at begin + size × factor. The size
/// is taken after the first step and restored when this tweener is destroyed; nothing is written
/// while it is 0 (no camera at begin).
/// </summary>
public class CameraZoomTweener : ZemTweener
{
    public float size;
    public float startSize;

    protected override void OnBegin()
    {
        base.OnBegin();
        startSize = Camera.Main?.OrthographicSize ?? 0f;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        var cam = Camera.Main;
        if (cam is not null && startSize != 0f) cam.OrthographicSize = startSize;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (startSize == 0f) return;
        var cam = Camera.Main;
        if (cam is not null) cam.OrthographicSize = startSize + size * factor;
    }
}
