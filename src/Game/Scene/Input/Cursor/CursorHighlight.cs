using System.Numerics;
using Merovia.Engine;
using Zemworks;
using Color = Merovia.Engine.Color;

namespace Merovia;

/// <summary>
/// The keyboard's and the pad's way round a screen: Tab steps the cursor through what can be
/// pressed in reading order (Shift+Tab back), an arrow or the right stick jumps to the navigation
/// item's neighbour that way where the highlighted thing is one, else to the nearest one that way; Enter or A while no cursor shows brings it up on the first. A frame lies round what the cursor rests on, with the prompt of the button that
/// presses it for the device last used ("Enter" on the keyboard, "A" on the pad; nothing shows
/// for the mouse, which hides the cursor).
/// </summary>
public class CursorHighlight : Behaviour
{
    /// <summary>The right stick's lean that counts as a jump.</summary>
    public const float StickLean = 0.5f;

    public Node? frame;
    public Text? prompt;

    private Vector2 _lastLean;
    private RightAxisHandle? _onRightAxis;
    private Vector2 _lean;

    /// <summary>Makes the frame and its prompt under the cursor's canvas.</summary>
    public void Build(Node root)
    {
        frame = new Node("Highlight", root);
        var rect = frame.EnsureRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        var glow = frame.AddBehaviour<Image>();
        glow.Sprite = ResourceLibrary.Load<Picture>("UI/Inventory/marker");
        glow.RaycastTarget = false;
        glow.Color = new Color(1f, 0.95f, 0.75f, 0.9f);

        var label = new Node("Prompt", frame);
        var lr = label.EnsureRect();
        // Beside the frame, not below it, where the next row of buttons would be.
        lr.AnchorMin = new Vector2(1, 0.5f);
        lr.AnchorMax = new Vector2(1, 0.5f);
        lr.Pivot = new Vector2(0, 0.5f);
        lr.AnchoredPosition = new Vector2(6, 0);
        lr.SizeDelta = new Vector2(96, 44);
        prompt = PromptLabel.Dress(label, 28);
        frame.SetActive(false);
    }

    protected override void WhenEnabled()
    {
        _onRightAxis ??= v => _lean = v;
        MouseModelManager.OnRightAxisHandle += _onRightAxis;
    }

    protected override void WhenDisabled()
    {
        if (_onRightAxis is not null) MouseModelManager.OnRightAxisHandle -= _onRightAxis;
    }

    protected override void EveryFrame()
    {
        if (MouseModelManager.INSTANCE is not { mouse: { } cursor } manager || Runtime.Current is not { } runtime) return;
        var input = runtime.Input;
        var free = !InputHold.IsHeldNow && !MouseModelManager.TypingInField(runtime);

        // Enter or A with no cursor shown brings it up on the first thing, as Tab does; the next one presses.
        var press = !cursor.IsShow && (input.WasPressed(Engine.Key.Enter) || input.WasPressed(PadButton.A))
                    && !input.IsHeld(Engine.Key.LeftAlt) && !input.IsHeld(Engine.Key.RightAlt);
        if (free && (input.WasPressed(Engine.Key.Tab) || press))
        {
            var back = input.IsHeld(Engine.Key.LeftShift) || input.IsHeld(Engine.Key.RightShift);
            Step(manager, back);
        }

        // The right stick (the arrows) jumps once per lean; the manager has just read it.
        var lean = Straight(_lean);
        if (free && lean != Vector2.Zero && lean != _lastLean) Jump(manager, cursor, lean);
        _lastLean = lean;

        Draw(manager, cursor);
    }

    private static Vector2 Straight(Vector2 v)
    {
        if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) < StickLean) return Vector2.Zero;
        return MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0) : new Vector2(0, MathF.Sign(v.Y));
    }

    /// <summary>The next target in reading order after the highlighted one (before it, going back), wrapping round.</summary>
    public static void Step(MouseModelManager manager, bool back)
    {
        var targets = manager.Targets();
        if (targets.Count == 0) return;
        var at = -1;
        for (var i = 0; i < targets.Count; i++)
            if (targets[i].Node == manager.Highlighted) at = i;
        var next = at < 0 ? (back ? targets.Count - 1 : 0) : ((at + (back ? -1 : 1)) % targets.Count + targets.Count) % targets.Count;
        manager.RestOn(targets[next]);
    }

    private static void Jump(MouseModelManager manager, Mouse cursor, Vector2 direction)
    {
        var targets = manager.Targets();
        if (targets.Count == 0) return;
        // From nothing shown yet, the first jump lands on the first thing in reading order.
        if (!cursor.IsShow)
        {
            manager.RestOn(targets[0]);
            return;
        }
        // A navigation item's own way (an explicit neighbour, or its group) comes first, where it leads to a target.
        if (manager.Highlighted?.GetBehaviour<ZemNavigationItem>() is { Enabled: true } item
            && Neighbour(item, direction) is { } next)
        {
            foreach (var t in targets)
            {
                if (t.Node != next.Node) continue;
                ZemNavigationControl.SetHover(next);
                manager.RestOn(t);
                return;
            }
        }
        if (CursorTargets.Toward(targets, cursor.Position, direction, manager.Highlighted) is { } nearest)
        {
            if (nearest.Node.GetBehaviour<ZemNavigationItem>() is { Enabled: true } hover) ZemNavigationControl.SetHover(hover);
            manager.RestOn(nearest);
        }
    }

    private static ZemNavigationItem? Neighbour(ZemNavigationItem item, Vector2 direction)
        => direction.X < 0 ? item.GetLeft()
            : direction.X > 0 ? item.GetRight()
            : direction.Y > 0 ? item.GetUp()
            : item.GetDown();

    private void Draw(MouseModelManager manager, Mouse cursor)
    {
        if (frame is null) return;
        var on = cursor.IsShow && manager.Highlighted is { } node && CursorTargets.RectOf(node) is { } target && target.Contains(cursor.Position);
        if (frame.ActiveSelf != on) frame.SetActive(on);
        if (!on || manager.Highlighted is null || CursorTargets.RectOf(manager.Highlighted) is not { } t) return;
        var scale = Node.GetBehaviour<Canvas>()?.ScaleFactor ?? 1f;
        var rect = frame.EnsureRect();
        rect.AnchoredPosition = t.Centre / scale;
        rect.SizeDelta = Vector2.Max((t.Max - t.Min) / scale + new Vector2(24), new Vector2(90));
        if (prompt is not null)
        {
            var text = manager.LastDevice == InputDevice.Pad ? "A" : "Enter";
            if (prompt.Content != text) prompt.Content = text;
        }
    }
}
