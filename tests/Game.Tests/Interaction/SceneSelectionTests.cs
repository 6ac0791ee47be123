/*
 * Checks that presses in the scene move the selection between two tappable objects and that key
 * events go to the selected one, first with scene input locked and then open. Each SelectionProbe
 * writes what it hears into its own list, so the lists show both the order of the events and which
 * object got them.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

/// <summary>Scene objects hear selection like pointer events: a press selects them, keys reach the selected one.</summary>
public sealed class SceneSelectionTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_tapped_scene_object_is_selected_hears_keys_and_is_deselected_by_a_press_elsewhere_even_while_the_scene_is_locked()
    {
        var lever = SceneFixture.AddTappable<SelectionProbe>("Lever", new Vector2(-2, 0));
        var bell = SceneFixture.AddTappable<SelectionProbe>("Bell", new Vector2(2, 0));
        _f.Host.Step();
        GameController.OpenSceneInput = false;

        _f.Tap(new Vector2(-2, 0));
        _f.Host.PressKey(Key.Enter);
        _f.Host.PressKey(Key.Escape);
        _f.Host.PressKey(Key.Up);
        _f.Tap(new Vector2(2, 0));
        _f.Tap(new Vector2(0, 3));

        Assert.Equal(new[] { "select", "submit", "cancel", "move Up", "deselect" }, lever.Heard);
        // The bell is selected by the tap at (2, 0) and loses the selection to the tap at (0, 3),
        // where neither object stands. The keys were pressed before that, so it hears none.
        Assert.Equal(new[] { "select", "deselect" }, bell.Heard);
        // the lock swallows only the taps themselves
        Assert.Equal(0, lever.Clicks + bell.Clicks);
        Assert.True(lever.Updates > 0);

        GameController.OpenSceneInput = true;
        _f.Host.Step();
        _f.Tap(new Vector2(2, 0));
        // Exactly one click: the taps made under the lock were dropped and not kept for later.
        Assert.Equal(1, bell.Clicks);
    }

    /// <summary>A tappable scene object that writes down the selection events it hears.</summary>
    private sealed class SelectionProbe : TouchInput
    {
        public readonly List<string> Heard = new();
        public int Updates;
        public int Clicks;

        protected override void OnClick(Vector2 point) => Clicks++;

        public override void OnSelect(SelectionEventData eventData) => Heard.Add("select");

        public override void OnDeselect(SelectionEventData eventData) => Heard.Add("deselect");

        /// <summary>
        /// Counted apart from Heard, since the number of calls depends on the frames stepped and
        /// would upset the exact comparison of the list.
        /// </summary>
        public override void OnUpdateSelected(SelectionEventData eventData) => Updates++;

        public override void OnSubmit(SelectionEventData eventData) => Heard.Add("submit");

        public override void OnCancel(SelectionEventData eventData) => Heard.Add("cancel");

        public override void OnMove(SelectionEventData eventData) => Heard.Add("move " + eventData.MoveDir);
    }
}
