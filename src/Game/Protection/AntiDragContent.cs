using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Makes its view draggable: it follows the pointer, keeping the point where it was grabbed; on
/// release it slides over 0.2 s back to where the whole view is on screen.
/// </summary>
public class AntiDragContent : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SlideSeconds = 0.2f;

    private Vector2 _grab;
    private Vector2 _slideFrom;
    private Vector2 _slideTo;
    private float _slideTime = -1f;

    /// <summary>The view is sliding back inside the screen.</summary>
    public bool IsSliding => _slideTime >= 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _slideTime = -1f;
        // From where it was pressed: the drag begins only past the threshold, and the view must not lag by it.
        _grab = Flat(Node.Position) - eventData.PressPosition;
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position + _grab);

    public void OnEndDrag(PointerEventData eventData)
    {
        var here = Flat(Node.Position);
        var inside = here + ShiftInsideScreen();
        if (inside == here) return;
        _slideFrom = here;
        _slideTo = inside;
        _slideTime = 0f;
    }

    /// <summary>Called every frame: the slide back, eased out, in unscaled time.</summary>
    protected override void EveryFrame()
    {
        base.EveryFrame();
        if (_slideTime < 0f) return;
        _slideTime += Clock.RealDeltaTime;
        var t = MathF.Min(1f, _slideTime / SlideSeconds);
        var eased = 1f - (1f - t) * (1f - t);
        MoveTo(Vector2.Lerp(_slideFrom, _slideTo, eased));
        if (t >= 1f) _slideTime = -1f;
    }

    // How far the view's centre must move for the whole view to be on screen (centred when larger than it).
    private Vector2 ShiftInsideScreen()
    {
        if (Node.Rect is not { } rect || Runtime.Current is not { } runtime) return Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var min = Vector2.Min(corners[0], corners[2]);
        var max = Vector2.Max(corners[0], corners[2]);
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        var screen = runtime.ScreenSize;
        var x = half.X * 2 >= screen.X ? screen.X / 2 : Math.Clamp(centre.X, half.X, screen.X - half.X);
        var y = half.Y * 2 >= screen.Y ? screen.Y / 2 : Math.Clamp(centre.Y, half.Y, screen.Y - half.Y);
        return new Vector2(x, y) - centre;
    }

    private void MoveTo(Vector2 world) => Node.Position = new Vector3(world, Node.Position.Z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
