namespace Merovia.Engine;

/// <summary>A control that runs OnClick when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The reactions to a click, in order.</summary>
    public CallbackList OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        Press();
    }

    /// <summary>Acts as if clicked.</summary>
    public void Press() => OnClick.Execute();
}
