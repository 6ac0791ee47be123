using Merovia.Engine;

namespace Merovia;

/// <summary>Runs its lists on a left-button click, press and release. Not gated by the scene input lock.</summary>
public class ClickArea : ZemUIInput
{
    public CallbackList clickHandles = new();
    public CallbackList pressHandles = new();
    public CallbackList releaseHandles = new();

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (IsLeftMouse(eventData)) clickHandles.Execute();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsLeftMouse(eventData)) pressHandles.Execute();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsLeftMouse(eventData)) releaseHandles.Execute();
    }
}
