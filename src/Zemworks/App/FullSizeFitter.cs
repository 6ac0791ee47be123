/*
 * Three engine moments lead to the same Fit, and excuteCondition lets just one of them through.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Keeps its UI rectangle the size of the root canvas, plus an expansion.</summary>
public class FullSizeFitter : BaseObject
{
    public ExcuteCondition excuteCondition = ExcuteCondition.onTick;
    public float expandX;
    public float expandY;

    private UIRect? mRect;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (excuteCondition == ExcuteCondition.onBegin) Fit();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (excuteCondition == ExcuteCondition.onActivate) Fit();
    }

    protected override void EveryFrame()
    {
        if (excuteCondition == ExcuteCondition.onTick) Fit();
    }

    private void Fit()
    {
        var manager = ZemManager.Current;
        var canvas = manager?.RootCanvas;
        // Without a manager or root canvas rectangle the fit is skipped; onTick tries again next
        // frame, while onBegin has no later try.
        if (manager is null || canvas?.Node.Rect is not { } root) return;
        mRect ??= Node.EnsureRect();
        // A 1920 x 1080 root with expandX 20 and expandY 0 gives 1940 x 1080.
        var size = root.Size + new Vector2(expandX, expandY);
        // Under onTick this runs every frame, so an unchanged size is not set again.
        if (mRect.Size != size) mRect.SetSize(size);
    }
}
