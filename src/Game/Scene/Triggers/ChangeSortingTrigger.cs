/*
 * Saves a renderer's layer and order just before overwriting them at switch-on, so that switch-off
 * can write them back, each handled independently of the other.
 */
using Merovia.Engine;

namespace Merovia;

/// <summary>On switch-on moves a renderer to another sorting layer and/or order; switching off restores what it had.</summary>
public class ChangeSortingTrigger : TriggerObject
{
    public Renderer? targetRender;
    public string sortingLayer = string.Empty;
    public bool overrideOrder;
    public int sortingOrder;
    public string oldSortingName = string.Empty;
    public int oldSortingOrder;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (targetRender is null) return;
        if (!string.IsNullOrEmpty(sortingLayer))
        {
            // Must be read before the assignment below, or the restore would only reapply the new
            // layer.
            oldSortingName = targetRender.SortingLayerName;
            targetRender.SortingLayerName = sortingLayer;
        }
        if (overrideOrder)
        {
            oldSortingOrder = targetRender.SortingOrder;
            targetRender.SortingOrder = sortingOrder;
        }
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        if (targetRender is null) return;
        // Goes by the saved name, not sortingLayer: while nothing has been saved, the layer stays
        // untouched.
        if (!string.IsNullOrEmpty(oldSortingName)) targetRender.SortingLayerName = oldSortingName;
        // The flag is read again here, so it must not change between switch-on and switch-off.
        if (overrideOrder) targetRender.SortingOrder = oldSortingOrder;
    }
}
