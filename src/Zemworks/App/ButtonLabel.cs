using Merovia.Engine;

namespace Zemworks;

/// <summary>Colours a button's text by whether the button can be used.</summary>
public class ButtonLabel : Behaviour
{
    public Text? text;

    public Color normalColor = Color.White;

    public Color disableColor = Color.White;

    public void Normal() => UpdateLabelState(false);

    public void Disable() => UpdateLabelState(true);

    public void UpdateLabelState(bool disable)
    {
        if (text is null) return;
        text.Color = disable ? disableColor : normalColor;
    }
}
