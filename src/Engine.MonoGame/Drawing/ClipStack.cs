using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// The nested clip rectangles of a frame and the one last handed to the device. Changing the
/// scissor rectangle costs a sprite-batch flush, so a change is applied only when something is
/// about to be drawn under it, and only when it differs from the one in force: clips that draw
/// nothing, or that repeat the rectangle already set, cost nothing.
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<XnaRectangle> _stack = new();
    private XnaRectangle _screen;
    private XnaRectangle _applied;

    /// <summary>Starts a frame: no clip but the screen, which is what the device holds.</summary>
    public void Reset(XnaRectangle screen)
    {
        _stack.Clear();
        _screen = screen;
        _applied = screen;
    }

    public XnaRectangle Current => _stack.Count > 0 ? _stack.Peek() : _screen;

    /// <summary>Clips to rect within the current clip.</summary>
    public void Push(XnaRectangle rect) => _stack.Push(XnaRectangle.Intersect(Current, rect));

    /// <summary>Back to the clip before the last push (an unmatched pop is ignored).</summary>
    public void Pop()
    {
        if (_stack.Count > 0) _stack.Pop();
    }

    /// <summary>Before drawing: true, with the rectangle, when the device's clip must change first.</summary>
    public bool TakeChange(out XnaRectangle rect)
    {
        rect = Current;
        if (rect == _applied) return false;
        _applied = rect;
        return true;
    }
}
