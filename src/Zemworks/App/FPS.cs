/*
 * Each frame compares real time with the last sample and, once the interval has passed, rebuilds
 * the cached label that the GUI hook draws.
 */
using Merovia.Engine;

namespace Zemworks;

/// <summary>The frames-per-second label, sampled every updateInterval seconds of real time.</summary>
public class FPS : BaseObject
{
    public float updateInterval = 0.5f;
    public float lastInterval;
    public float fps;

    private static readonly RectF LabelRect = new(10, 10, 240, 30);
    private string label = "FPS：0.00";

    protected override void OnBegin()
    {
        base.OnBegin();
        // Starting from now delays the first sample by a full interval; until then the label shows
        // 0.00.
        lastInterval = Clock.RealTime;
    }

    protected override void EveryFrame()
    {
        var now = Clock.RealTime;
        if (now <= lastInterval + updateInterval) return;
        var smooth = Clock.SmoothDeltaTime;
        // A smoothed frame time of 0.02 s gives 50.00; zero gives 0 instead of dividing by zero.
        fps = smooth > 0 ? 1f / smooth : 0f;
        lastInterval = now;
        // Built once per sample, not once per frame.
        label = "FPS：" + fps.ToString("f2", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnImmediateGui(ImmediateGui gui) => gui.Label(LabelRect, label);
}
