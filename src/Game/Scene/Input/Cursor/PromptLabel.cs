using Merovia.Engine;

namespace Merovia;

/// <summary>A key or button prompt: a dark backing with a light label over it, taking no presses.</summary>
internal static class PromptLabel
{
    /// <summary>Dresses <paramref name="node"/> (its rectangle set by the caller) and returns its text.</summary>
    public static Text Dress(Node node, float fontSize)
    {
        var back = node.AddBehaviour<Image>();
        back.Sprite = ResourceLibrary.Load<Picture>("UI/dark");
        back.RaycastTarget = false;
        back.Color = new Color(1, 1, 1, 0.8f);
        var textNode = new Node("Text", node);
        textNode.EnsureRect().Stretch();
        var text = textNode.AddBehaviour<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.97f, 0.93f, 0.85f, 1f);
        text.RaycastTarget = false;
        text.Wrap = false;
        return text;
    }
}
