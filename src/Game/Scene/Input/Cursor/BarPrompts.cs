using System.Numerics;
using Merovia.Engine;
using Color = Merovia.Engine.Color;

namespace Merovia;

/// <summary>
/// Small prompts on the inventory bar while the keyboard or the pad is what the player last used:
/// the key or button that steps to the previous and the next item, over the bar's arrows, and the
/// one that takes the item, over its slot. Nothing shows for the mouse, or while the bar is away.
/// </summary>
public class BarPrompts : Behaviour
{
    private readonly Text?[] _labels = new Text?[3];
    private readonly Node?[] _nodes = new Node?[3];

    // Previous, next, take: the keyboard's keys and the pad's buttons for them.
    private static readonly string[] Keys = { "O", "U", "L" };
    private static readonly string[] Buttons = { "RT", "LT", "Y" };

    /// <summary>Makes the three prompts under the cursor's canvas.</summary>
    public void Build(Node root)
    {
        for (var i = 0; i < 3; i++)
        {
            var node = new Node("BarPrompt" + i, root);
            var rect = node.EnsureRect();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0);
            rect.SizeDelta = new Vector2(64, 38);
            var text = PromptLabel.Dress(node, 24);
            node.SetActive(false);
            _nodes[i] = node;
            _labels[i] = text;
        }
    }

    /// <summary>The prompt over the previous arrow (0), the next arrow (1) and the slot (2), or null.</summary>
    public Text? Prompt(int which) => _labels[which];

    protected override void EveryFrame()
    {
        var device = MouseModelManager.INSTANCE?.LastDevice ?? InputDevice.Mouse;
        var bar = GameController.This is not null ? GameController.ItemDisplayUI as ItemDisplay : null;
        var shown = device != InputDevice.Mouse && bar is not null && bar.bar is { ActiveInHierarchy: true } && !InputHold.IsHeldNow;
        var scale = Node.GetBehaviour<Canvas>()?.ScaleFactor ?? 1f;
        for (var i = 0; i < 3; i++)
        {
            var over = !shown ? null : i switch { 0 => bar!.last, 1 => bar!.next, _ => bar!.displayImage?.Node.Parent };
            var target = over is { ActiveInHierarchy: true } ? CursorTargets.RectOf(over) : null;
            var node = _nodes[i];
            if (node is null) continue;
            var on = target is not null;
            if (node.ActiveSelf != on) node.SetActive(on);
            if (target is not { } t) continue;
            node.EnsureRect().AnchoredPosition = new Vector2(t.Centre.X, t.Max.Y + 4) / scale;
            var text = device == InputDevice.Pad ? Buttons[i] : Keys[i];
            if (_labels[i] is { } label && label.Content != text) label.Content = text;
        }
    }
}
