namespace Merovia.Engine;

/// <summary>
/// A one-line text entry: a click focuses it; while focused, typed text is added (up to
/// CharacterLimit when above 0), Backspace removes the last character, Enter or a press elsewhere
/// ends the edit and Escape leaves it too. TextComponent shows the content (as plain text, with a
/// caret while focused); Placeholder shows while it is empty. Changes raise ValueChanged and run
/// OnValueChanged; the end of an edit raises EndEdit and runs OnEndEdit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _content = string.Empty;
    private Text? _text;
    private Graphic? _placeholder;

    /// <summary>The label showing the content; it shows plain text, tags and all.</summary>
    public Text? TextComponent
    {
        get => _text;
        set
        {
            _text = value;
            if (_text is not null) _text.RichText = false;
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public CallbackList OnValueChanged { get; set; } = new();

    public CallbackList OnEndEdit { get; set; } = new();

    public event Action<string>? ValueChanged;

    public event Action<string>? EndEdit;

    public string Content
    {
        get => _content;
        set => Set(value, true);
    }

    public void SetContentWithoutNotify(string value) => Set(value, false);

    private void Set(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        var changed = value != _content;
        _content = value;
        Show();
        if (!changed || !notify) return;
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, "input field " + Node?.HierarchyPath); }
        OnValueChanged.Execute();
    }

    /// <summary>Called once when the node is first live: shows the content.</summary>
    protected internal override void WhenCreated()
    {
        base.WhenCreated();
        Show();
    }

    /// <summary>Called when disabled: an edit in progress ends.</summary>
    protected internal override void WhenDisabled()
    {
        base.WhenDisabled();
        if (IsFocused) Unfocus(true);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable && !ReadOnly) Focus();
    }

    public void Focus()
    {
        IsFocused = true;
        Show();
    }

    /// <summary>Ends the edit (raising the end-of-edit reactions when asked).</summary>
    public void Unfocus(bool notify = true)
    {
        if (!IsFocused) return;
        IsFocused = false;
        Show();
        if (!notify) return;
        try { EndEdit?.Invoke(_content); }
        catch (Exception e) { Log.Exception(e, "input field " + Node?.HierarchyPath); }
        OnEndEdit.Execute();
    }

    /// <summary>Called every frame: takes the typed keys while focused.</summary>
    protected internal override void EveryFrame()
    {
        base.EveryFrame();
        if (!IsFocused || Runtime.Current is not { } rt) return;
        var input = rt.Input;
        // A press that did not land on this field ends the edit.
        if (input.PointerPressed && !PressedHere(rt)) { Unfocus(); return; }
        if (input.WasPressed(Key.Escape)) { Unfocus(); return; }
        var text = _content;
        foreach (var ch in input.TypedText)
            if (!char.IsControl(ch)) text += ch;
        if (input.WasPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (text != _content) Content = text;
        if (input.WasPressed(Key.Enter)) Unfocus();
    }

    private bool PressedHere(Runtime rt)
    {
        if (rt.Pointer is not PointerDispatcher pointer) return true;
        for (var n = pointer.EventData.PressHit.Node; n is not null; n = n.Parent)
            if (n == Node) return true;
        return false;
    }

    private void Show()
    {
        if (_text is not null) _text.Content = IsFocused ? _content + "|" : _content;
        if (_placeholder is not null) _placeholder.Enabled = _content.Length == 0 && !IsFocused;
    }
}
