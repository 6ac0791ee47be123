using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The page indicator under paged content: a dot per page, and the slide of the content when the
/// page changes (the new page comes in from the side it was asked from).
/// </summary>
public class PageSelect : BaseObject
{
    /// <summary>The paged content.</summary>
    public Node? target;

    public PointSettings pointSettings = new();

    /// <summary>How long a slide takes, in seconds.</summary>
    public float slideTime = 0.25f;

    private Routine? _slide;

    public void SetPageIndex(int index, int maxCount)
    {
        pointSettings.current = index;
        var dots = new int[Math.Max(0, maxCount)];
        for (var i = 0; i < dots.Length; i++) dots[i] = i;
        pointSettings.SetDatas(dots);
        // The dots say which page they are; a tap on one does nothing further.
        pointSettings.OnClickPoint = static _ => { };
    }

    /// <summary>The next page: the content slides in from the right.</summary>
    public void Next() => MoveTo(-(target?.Rect?.Size.X ?? 0));

    /// <summary>The page before: the content slides in from the left.</summary>
    public void Last() => MoveTo(target?.Rect?.Size.X ?? 0);

    /// <summary>Slides the content in from −to to its place; an unfinished slide ends first.</summary>
    public void MoveTo(float to)
    {
        if (target?.Rect is not { } rect) return;
        if (_slide is not null) StopRoutine(_slide);
        rect.AnchoredPosition = Vector2.Zero;
        _slide = StartRoutine(Slide(rect, -to));
    }

    private IEnumerator Slide(UIRect rect, float from)
    {
        var t = 0f;
        while (t < slideTime)
        {
            var k = 1 - t / slideTime;
            rect.AnchoredPosition = new Vector2(from * k * k, 0);
            yield return null;
            t += Clock.RealDeltaTime;
        }
        rect.AnchoredPosition = Vector2.Zero;
        _slide = null;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_slide is not null) StopRoutine(_slide);
        _slide = null;
        if (target?.Rect is { } rect) rect.AnchoredPosition = Vector2.Zero;
    }
}
