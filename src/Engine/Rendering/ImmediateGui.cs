using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// The small immediate-mode UI pass: behaviours draw labels and boxes on top of everything,
/// in screen pixels (top-left origin), once a frame after the scene is drawn.
/// </summary>
public sealed class ImmediateGui
{
    private readonly DrawList _list;

    internal ImmediateGui(DrawList list) => _list = list;

    public void Label(RectF rect, string text, float fontSize = 22, Color? color = null)
    {
        _list.PushClip(rect);
        _list.AddText(text, new Vector2(rect.X, rect.Y), fontSize, color ?? Color.White);
        _list.PopClip();
    }

    public void Box(RectF rect, Color color)
        => _list.AddRectangle(new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), Vector2.Zero, 0, color);
}
