/*
 * Checks which things get a marker while Space is held, and that the markers go once it is
 * released. One scene mixes three things that should be marked with three that should not, then
 * the key is driven through the host. The result is read from the active nodes in the markers list
 * of HotspotReveal.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Items;

public sealed class HotspotRevealTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Holding_space_marks_every_tappable_thing_and_nothing_else_and_letting_go_fades_the_marks_away()
    {
        SceneFixture.AddTappable<HitDownEvent>("Lamp", new Vector2(-2, 1));
        SceneFixture.AddTappable<ItemUse>("Use:door", new Vector2(3, -1));
        SceneFixture.AddTappable<ExitMarker>("WayOut", new Vector2(-4, -2)); // a way out of the level is tapped too
        var disabled = SceneFixture.AddTappable<HitDownEvent>("Gone", new Vector2(0, 3));
        // The node stays active and only its collider is off, which is enough to leave it
        // unmarked.
        disabled.Node.GetBehaviour<BoxCollider2D>()!.Enabled = false;
        SceneFixture.AddTappable<SceneTextController>("Captions", Vector2.Zero);
        var plain = new Node("Post") { LocalPosition = new Vector3(1, 1, 0) };
        plain.AddBehaviour<BoxCollider2D>();

        var canvas = new Node("Canvas");
        canvas.AddBehaviour<Canvas>();
        var layer = new Node("Hotspots", canvas);
        layer.EnsureRect();
        var marker = new Node("Marker", layer);
        marker.SetActive(false);
        marker.AddBehaviour<Image>();
        var reveal = layer.AddBehaviour<HotspotReveal>();
        reveal.marker = marker;
        _f.Host.Step();

        _f.Host.Runtime.Input.SetKey(Key.Space, true);
        _f.Host.Step();
        var shown = reveal.markers.Where(m => m.ActiveSelf).ToList();
        // Lamp, door and WayOut count; Gone, Captions and the bare collider Post do not.
        Assert.Equal(3, shown.Count);
        var lamp = Camera.Main!.WorldToScreen(new Vector3(-2, 1, 0));
        Assert.Contains(shown, m => Vector2.Distance(m.Rect!.AnchoredPosition, lamp) < 1);

        _f.Host.Runtime.Input.SetKey(Key.Space, false);
        _f.Host.StepSeconds(0.35f);
        // Faded markers must end up inactive, not merely transparent.
        Assert.DoesNotContain(reveal.markers, m => m.ActiveSelf);
    }
}
