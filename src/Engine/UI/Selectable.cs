namespace Merovia.Engine;

/// <summary>
/// Base of the controls the player works: it tints its target graphic (its node's own graphic
/// unless set) for the normal, hovered, pressed and disabled states. It is interactable when
/// Interactable is on and no canvas group above says otherwise.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the states; the node's own graphic when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Picture an image target shows while hovered or pressed; none keeps its own picture.</summary>
    public Picture? HighlightedSprite { get; set; }

    private Picture? _normalSprite;
    private bool _showingHighlight;

    /// <summary>The pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>A press that began on the control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, and not switched off by a canvas group above.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableAt(Node);

    /// <summary>Called once when the node is first live: takes the node's graphic as the target when none is set.</summary>
    protected internal override void WhenCreated() => TargetGraphic ??= Node.GetBehaviour<Graphic>();

    /// <summary>Called when enabled: shows the current state.</summary>
    protected internal override void WhenEnabled() => ApplyTint();

    /// <summary>Called when disabled: forgets hover and press and drops the tint.</summary>
    protected internal override void WhenDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
        ShowHighlight(false);
    }

    /// <summary>Called every frame: follows changes of Interactable and of canvas groups.</summary>
    protected internal override void EveryFrame() => ApplyTint();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>The tint for the current state.</summary>
    public Color StateColor => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    private void ApplyTint()
    {
        // A graphic added after the control still gets tinted.
        TargetGraphic ??= Node.GetBehaviour<Graphic>();
        if (TargetGraphic is not null) TargetGraphic.Tint = StateColor;
        ShowHighlight(IsInteractable && (IsHovered || IsPressed));
    }

    private void ShowHighlight(bool on)
    {
        if (HighlightedSprite is null || TargetGraphic is not Image image || on == _showingHighlight) return;
        if (on) _normalSprite = image.Sprite;
        image.Sprite = on ? HighlightedSprite : _normalSprite;
        _showingHighlight = on;
    }
}
