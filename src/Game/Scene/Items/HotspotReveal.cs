using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// While Space is held, a soft marker lies over every tappable thing of the scene, so no one
/// has to hunt for pixels; released, the markers fade away. The markers are copies of
/// <see cref="marker"/> under this UI node, each sized to its hotspot's hit box on screen.
/// </summary>
public class HotspotReveal : BaseObject
{
    /// <summary>An inactive UI node with the marker's picture.</summary>
    public Node? marker;

    /// <summary>The smallest marker, in canvas units, so a small thing still shows clearly.</summary>
    public float minSize = 90f;

    /// <summary>Seconds the markers take to fade away once Space is released.</summary>
    public float fadeOut = 0.3f;

    public readonly List<Node> markers = new();

    public bool IsShowing { get; private set; }

    private float _fade;

    protected override void EveryFrame()
    {
        var held = Runtime.Current?.Input.IsHeld(Key.Space) == true && GameController.OpenSceneInput;
        if (held)
        {
            _fade = 1;
            Show();
        }
        else if (IsShowing)
        {
            _fade -= fadeOut > 0 ? Clock.DeltaTime / fadeOut : 1;
            if (_fade <= 0) Hide();
        }
        SetAlpha(_fade);
    }

    // A marker with a group (a glow with its frame) fades as a whole; a lone picture by its tint.
    private void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        foreach (var m in markers)
        {
            if (m.IsDestroyed) continue;
            if (m.GetBehaviour<CanvasGroup>() is { } group) group.Alpha = alpha;
            else if (m.GetBehaviour<Graphic>() is { } g) g.Tint = g.Tint.WithAlpha(alpha);
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        Hide();
    }

    private void Show()
    {
        IsShowing = true;
        var camera = Camera.Main;
        var spots = camera is null ? new() : Hotspots.All();
        while (markers.Count < spots.Count && marker is not null) markers.Add(ZemTemplates.Copy(marker, Node));
        var scale = Node.GetBehaviourInParent<Canvas>()?.ScaleFactor ?? 1f;
        for (var i = 0; i < markers.Count; i++)
        {
            var on = i < spots.Count;
            markers[i].SetActive(on);
            if (!on) continue;
            var (_, min, max) = spots[i];
            var a = camera!.WorldToScreen(new Vector3(min, 0)) / scale;
            var b = camera.WorldToScreen(new Vector3(max, 0)) / scale;
            var rect = markers[i].EnsureRect();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f);
            rect.AnchoredPosition = (a + b) / 2;
            var size = Vector2.Abs(b - a);
            rect.SizeDelta = Vector2.Max(size, new Vector2(minSize));
        }
    }

    private void Hide()
    {
        IsShowing = false;
        foreach (var m in markers) if (!m.IsDestroyed) m.SetActive(false);
    }
}
