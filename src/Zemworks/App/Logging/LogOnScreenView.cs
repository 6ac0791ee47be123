using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The on-screen log window over everything: at the top left, small when folded, a third of the
/// screen wide and nearly its height when expanded. Its switches ("Expand", "OpenWhenError",
/// "OpenWhenWarning", "All", "Log", "Error", "Warning") are buttons whose labels show a tick; the
/// last three do nothing while "All" is on. The text is rebuilt only when the lines or a switch change.
/// </summary>
public class LogOnScreenView : BaseObject
{
    /// <summary>Lines the window holds at most; older shown lines stay in a copy.</summary>
    public const int MostLinesShown = 60;

    public ZemLogOutput? output;

    /// <summary>The window's frame; folded and expanded sizes are set on it.</summary>
    public Node? window;

    /// <summary>Everything below the "Expand" switch.</summary>
    public Node? body;

    public Text? lines;
    public Text? expand, openWhenError, openWhenWarning, all, log, error, warning;
    public Button? logButton, errorButton, warningButton;

    private int _shown = -1;

    /// <summary>Lines scrolled per notch of the wheel or per second of a full stick.</summary>
    public float linesPerNotch = 3f;

    protected override void EveryFrame()
    {
        if (output is null || output.IsDestroyed) return;
        // The wheel and the vertical stick scroll back through the lines (up is older).
        if (Runtime.Current?.Input is { } input && output.expandToggle)
        {
            var moved = input.Scroll * linesPerNotch + input.LeftStick.Y * linesPerNotch * 10 * Clock.RealDeltaTime;
            if (moved != 0)
            {
                output.scrollPos.Y = Math.Max(0, output.scrollPos.Y + moved);
                output.Changed();
            }
        }
        if (output.Version == _shown) return;
        _shown = output.Version;
        Redraw(output);
    }

    private void Redraw(ZemLogOutput o)
    {
        if (window?.Rect is { } rect)
        {
            rect.AnchorMin = o.expandToggle ? new Vector2(0, 0) : new Vector2(0, 1);
            rect.AnchorMax = o.expandToggle ? new Vector2(1f / 3f, 1) : new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            if (o.expandToggle)
            {
                rect.OffsetMin = new Vector2(5, 30);
                rect.OffsetMax = new Vector2(0, -20);
            }
            else
            {
                rect.SizeDelta = new Vector2(180, 50);
                rect.AnchoredPosition = new Vector2(5, -20);
            }
        }
        body?.SetActive(o.expandToggle);
        Label(expand, "Expand", o.expandToggle);
        Label(openWhenError, "OpenWhenError", o.errorOpenToggle);
        Label(openWhenWarning, "OpenWhenWarning", o.warnOpenToggle);
        Label(all, "All", o.allToggle);
        Label(log, "Log", o.logToggle);
        Label(error, "Error", o.errorToggle);
        Label(warning, "Warning", o.warnToggle);
        foreach (var b in new[] { logButton, errorButton, warningButton })
            if (b is not null) b.Interactable = !o.allToggle;
        if (o.expandToggle && lines is not null)
        {
            var shown = o.ShownLines();
            o.scrollPos.Y = Math.Min(o.scrollPos.Y, Math.Max(0, shown.Count - 1));
            lines.Content = ZemLogOutput.WindowText(shown, MostLinesShown, (int)o.scrollPos.Y);
        }
    }

    private static void Label(Text? text, string name, bool on)
    {
        if (text is not null) text.Content = (on ? "[x] " : "[ ] ") + name;
    }

    public void ClickExpand() => Flip(o => o.expandToggle = !o.expandToggle);
    public void ClickOpenWhenError() => Flip(o => o.errorOpenToggle = !o.errorOpenToggle);
    public void ClickOpenWhenWarning() => Flip(o => o.warnOpenToggle = !o.warnOpenToggle);
    public void ClickAll() => Flip(o => o.allToggle = !o.allToggle);
    public void ClickLog() => Flip(o => { if (!o.allToggle) o.logToggle = !o.logToggle; });
    public void ClickError() => Flip(o => { if (!o.allToggle) o.errorToggle = !o.errorToggle; });
    public void ClickWarning() => Flip(o => { if (!o.allToggle) o.warnToggle = !o.warnToggle; });
    public void ClickClose() => output?.ClickClose();
    public void ClickCopy() => output?.ClickCopy();
    public void ClickClear() => output?.ClickClear();

    private void Flip(Action<ZemLogOutput> change)
    {
        if (output is null) return;
        change(output);
        output.Changed();
    }
}
