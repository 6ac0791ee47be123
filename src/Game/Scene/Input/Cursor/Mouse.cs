using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The pad and key cursor on screen: a picture of the game's pointer at <see cref="Position"/>
/// (screen pixels, y up), kept between its two limit corners. While it shows, the system's own
/// pointer is hidden; hidden, the system pointer is back.
/// </summary>
public class Mouse : Behaviour
{
    public MouseState mouseState = MouseState.NONE;

    /// <summary>The allowed area's upper left and lower right corners (UI nodes); no clamping without both.</summary>
    public Node? limtLeftUP;
    public Node? limtRightBottom;

    /// <summary>Screen pixels, origin lower left, y up.</summary>
    public Vector2 Position { get; private set; }

    public bool IsShow => mouseState == MouseState.DISPLAY;

    public void SetPosition(Vector2 pos)
    {
        Position = pos;
        Apply();
    }

    public void ToMove(Vector2 delta)
    {
        var p = Position + delta;
        if (limtLeftUP is { } lu && limtRightBottom is { } rb)
        {
            var a = lu.Position;
            var b = rb.Position;
            p.X = Math.Clamp(p.X, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
            p.Y = Math.Clamp(p.Y, MathF.Min(b.Y, a.Y), MathF.Max(b.Y, a.Y));
        }
        Position = p;
        Apply();
    }

    public void Show()
    {
        mouseState = MouseState.DISPLAY;
        UpdateMouseState();
    }

    public void Hidden()
    {
        mouseState = MouseState.HIDDEN;
        UpdateMouseState();
    }

    public void UpdateMouseState()
    {
        if (PointerCursor.Current is { } system) system.SystemVisible = mouseState != MouseState.DISPLAY;
        Node.SetActive(mouseState == MouseState.DISPLAY);
    }

    private void Apply()
    {
        if (Node.Rect is not { } rect) return;
        var scale = Node.GetBehaviourInParent<Canvas>()?.ScaleFactor ?? 1f;
        rect.AnchoredPosition = Position / scale;
    }
}
