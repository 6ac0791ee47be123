/*
 * Drives the UI controls with simulated pointer and keyboard input on a headless host and checks
 * the state they leave. Tests place images on a shared canvas, add a behaviour, feed input and
 * step frames so that the control reacts, then read tints, anchors, values and events. Pointer
 * positions have y growing downward, with (960, 540) at the centre of a control placed at offset
 * zero, while anchored positions have y growing upward. Many expected numbers follow from those
 * two conventions and the sizes given to the images.
 */
using System.Numerics;
using Merovia.Engine.Tests.Rendering;

namespace Merovia.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// canvas is built.
    /// </summary>
    public ControlTests() => _canvas = SceneKit.Canvas();

    public void Dispose() => _host.Dispose();

    private Button MakeButton(out Image image)
    {
        // At 200 by 100 around the centre, the button covers x 860 to 1060 and y 490 to 590, so
        // (960, 540) hits it and (10, 10) misses.
        image = SceneKit.Image("button", _canvas.Node, Vector2.Zero, new Vector2(200, 100));
        return image.Node.AddBehaviour<Button>();
    }

    [Fact]
    public void A_button_runs_its_reactions_on_click_and_tints_for_hover_and_press()
    {
        var button = MakeButton(out var image);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        _host.PointerMove(960, 540);
        _host.Step();
        Assert.Equal(button.HighlightedColor, image.Tint);
        _host.PointerDown(960, 540);
        _host.Step();
        Assert.Equal(button.PressedColor, image.Tint);
        _host.PointerUp(960, 540);
        _host.Step();
        Assert.Equal(1, clicks);
        // After the release the pointer is still over the button, so the tint returns to
        // highlighted; it becomes normal only when the pointer leaves.
        Assert.Equal(button.HighlightedColor, image.Tint);
        _host.PointerMove(10, 10);
        _host.Step();
        Assert.Equal(button.NormalColor, image.Tint);
        // The tint multiplies the graphic's own colour when drawn.
        image.Color = new Color(1, 0, 0, 1);
        // The pointer is outside by now, so NormalColor is the tint in force: red 1 times 0.5
        // gives 0.5, and green and blue stay 0.
        button.NormalColor = new Color(0.5f, 0.5f, 0.5f, 1);
        _host.Step(2);
        Assert.Equal(new Color(0.5f, 0, 0, 1), SceneKit.PictureNamed(_host, "button").Color);
    }

    [Fact]
    public void A_highlighted_sprite_shows_while_hovered_and_the_own_picture_comes_back()
    {
        var button = MakeButton(out var image);
        // The image's own sprite is remembered here because hovering replaces Image.Sprite itself,
        // and the control has to put it back.
        var normal = image.Sprite;
        var hover = SceneKit.Picture("hover");
        button.HighlightedSprite = hover;
        _host.PointerMove(960, 540);
        _host.Step();
        Assert.Same(hover, image.Sprite);
        _host.PointerMove(10, 10);
        _host.Step();
        Assert.Same(normal, image.Sprite);
        _host.PointerMove(960, 540);
        _host.Step();
        // Hiding the node while hovered must restore the sprite at once: no frame is stepped
        // before the check, and no pointer movement announces the exit.
        button.Node.SetActive(false);
        Assert.Same(normal, image.Sprite);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_button_that_is_not_interactable_does_nothing_and_shows_disabled(string how)
    {
        var button = MakeButton(out var image);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        if (how == "button") button.Interactable = false;
        else _canvas.Node.AddBehaviour<CanvasGroup>().Interactable = false;
        _host.Click(960, 540);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var group = new Node("group", _canvas.Node).AddBehaviour<ToggleGroup>();
        var left = SceneKit.Image("left", _canvas.Node, new Vector2(-200, 0), new Vector2(100, 100)).Node.AddBehaviour<Toggle>();
        var right = SceneKit.Image("right", _canvas.Node, new Vector2(200, 0), new Vector2(100, 100)).Node.AddBehaviour<Toggle>();
        var mark = SceneKit.Image("mark", right.Node, Vector2.Zero, new Vector2(50, 50));
        right.Graphic = mark;
        left.Group = group;
        right.Group = group;
        left.IsOn = true;
        var changes = new List<bool>();
        // The listener is added after the setup, so the list holds just what the clicks cause. The
        // first click gives one true; the second changes nothing and must raise no event.
        right.ValueChanged += changes.Add;
        _host.Step();
        Assert.False(mark.Enabled);

        // The right toggle sits 200 to the right of the centre, at x 1160. Turning it on also
        // turns left off through the shared group.
        _host.Click(1160, 540);
        Assert.True(right.IsOn);
        Assert.False(left.IsOn);
        Assert.True(mark.Enabled);
        // Clicking the one that is on cannot leave the group empty.
        _host.Click(1160, 540);
        Assert.True(right.IsOn);
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void A_slider_follows_press_and_drag_and_places_its_fill_and_handle()
    {
        var track = SceneKit.Image("slider", _canvas.Node, Vector2.Zero, new Vector2(400, 40));
        var slider = track.Node.AddBehaviour<Slider>();
        var fill = SceneKit.Image("fill", track.Node, Vector2.Zero, Vector2.Zero);
        var handle = SceneKit.Image("handle", track.Node, Vector2.Zero, new Vector2(20, 0));
        slider.Fill = fill.Node;
        slider.Handle = handle.Node;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The track spans x 760 to 1160, so 860 is 100/400 = 0.25 along, which is 2.5 of the
        // maximum 10. The fill ends at that fraction and the handle is anchored there.
        _host.Click(860, 540);   // a quarter along
        Assert.Equal(2.5f, slider.Value, 1e-3f);
        Assert.Equal(new Vector2(0.25f, 1), fill.Rect.AnchorMax);
        Assert.Equal(new Vector2(0.25f, 0), handle.Rect.AnchorMin);

        // Sliders follow at once: no drag threshold.
        _host.Drag(new Vector2(860, 540), new Vector2(1300, 540), steps: 4);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, seen[^1]);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // Taken after the last notifying change, so an equal count at the end shows that neither
        // the new direction nor SetValueWithoutNotify raised the event.
        var heard = seen.Count;
        slider.Direction = SliderDirection.RightToLeft;
        slider.SetValueWithoutNotify(7.5f);
        // Whole numbers apply to the silent setter too: 7.5 becomes 8. With the direction
        // reversed, the fill then starts at 1 - 8/10 = 0.2.
        Assert.Equal(8f, slider.Value);
        // Right to left: the fill runs from the right edge leftwards.
        Assert.Equal(0.2f, fill.Rect.AnchorMin.X, 1e-4f);
        Assert.Equal(new Vector2(1, 1), fill.Rect.AnchorMax);
        Assert.Equal(heard, seen.Count);
    }

    [Fact]
    public void A_scroll_bar_holds_its_handle_by_the_middle()
    {
        var track = SceneKit.Image("bar", _canvas.Node, Vector2.Zero, new Vector2(40, 400));
        var bar = track.Node.AddBehaviour<ScrollBar>();
        var handle = SceneKit.Image("handle", track.Node, Vector2.Zero, Vector2.Zero);
        bar.Handle = handle.Node;
        bar.Direction = SliderDirection.BottomToTop;
        // Size is the handle's share of the track. At 0.5 and value 0 it covers the lower half,
        // and the value moves it through the remaining half.
        bar.Size = 0.5f;
        _host.Step();
        Assert.Equal(new Vector2(0, 0), handle.Rect.AnchorMin);
        Assert.Equal(new Vector2(1, 0.5f), handle.Rect.AnchorMax);
        // The track runs from y 740 at the bottom to 340 at the top, so 390 lies 350/400 = 0.875
        // up. Centring a handle of 0.5 there puts its start at 0.625, or 1.25 of the free half,
        // which is limited to 1.
        _host.Click(960, 390);   // three quarters up the track
        Assert.Equal(1f, bar.Value, 1e-3f);
        Assert.Equal(new Vector2(0, 0.5f), handle.Rect.AnchorMin);
    }

    /// <summary>
    /// Builds a 200 high viewport over content 600 high, leaving 400 to scroll. The content is
    /// anchored and pivoted at the top, so its AnchoredPosition.Y is 0 at the top and 400 at the
    /// bottom. Inertia is off so that a release adds no movement of its own.
    /// </summary>
    private (ScrollRect View, UIRect Content) MakeScrollView(ScrollMovement movement)
    {
        var viewport = SceneKit.Image("viewport", _canvas.Node, Vector2.Zero, new Vector2(200, 200));
        viewport.Node.AddBehaviour<RectMask>();
        var view = viewport.Node.AddBehaviour<ScrollRect>();
        var content = new Node("content", viewport.Node).EnsureRect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        SceneKit.Image("item", content.Node, Vector2.Zero, new Vector2(100, 100));
        view.Content = content.Node;
        view.Horizontal = false;
        view.Movement = movement;
        view.Inertia = false;
        return (view, content);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_with_the_drag_and_stops_at_the_ends_when_clamped()
    {
        var (view, content) = MakeScrollView(ScrollMovement.Clamped);
        _host.Step();
        // The normalized position runs the other way from the offset: 1 is the top and 0 the
        // bottom, so an offset of 150 gives 1 - 150/400 = 0.625.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 1e-3f);

        _host.Drag(new Vector2(960, 600), new Vector2(960, 450), steps: 5);
        // Dragged 150 up: the content went with the pointer from the press on.
        Assert.Equal(150f, content.AnchoredPosition.Y, 1e-2f);
        Assert.Equal(1 - 150f / 400, view.VerticalNormalizedPosition, 1e-3f);

        // This drag goes 170 down from an offset of 150, which would give -20; clamping stops it
        // at 0.
        _host.Drag(new Vector2(960, 450), new Vector2(960, 620), steps: 5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1e-2f);

        view.VerticalNormalizedPosition = 0;
        Assert.Equal(400f, content.AnchoredPosition.Y, 1e-2f);
    }

    [Fact]
    public void An_elastic_scroll_view_springs_back_after_release()
    {
        var (_, content) = MakeScrollView(ScrollMovement.Elastic);
        _host.Step();
        _host.PointerMove(960, 500);
        _host.Step();
        _host.PointerDown(960, 500);
        _host.Step();
        _host.PointerMove(960, 600);
        _host.Step();
        // Pulled down past the top: it follows, but less than the pointer.
        Assert.InRange(content.AnchoredPosition.Y, -89.9f, -1f);
        _host.PointerUp(960, 600);
        _host.StepSeconds(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1e-2f);
    }

    [Fact]
    public void Only_the_scroll_bar_set_last_moves_the_content()
    {
        var (view, content) = MakeScrollView(ScrollMovement.Clamped);
        var first = new Node("first bar", _canvas.Node).AddBehaviour<ScrollBar>();
        var second = new Node("second bar", _canvas.Node).AddBehaviour<ScrollBar>();
        view.VerticalScrollbar = first;
        // Assigning another bar must drop the subscription to the first, or both would drive the
        // content. Assigning null later drops the second one as well.
        view.VerticalScrollbar = second;
        _host.Step();

        first.Value = 0;
        Assert.Equal(0f, content.AnchoredPosition.Y, 1e-2f);
        second.Value = 0;
        Assert.Equal(400f, content.AnchoredPosition.Y, 1e-2f);
        view.VerticalScrollbar = null;
        second.Value = 1;
        Assert.Equal(400f, content.AnchoredPosition.Y, 1e-2f);
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused()
    {
        var box = SceneKit.Image("field", _canvas.Node, Vector2.Zero, new Vector2(300, 60));
        var field = box.Node.AddBehaviour<InputField>();
        var label = SceneKit.Add<Text>("label", box.Node, Vector2.Zero, new Vector2(300, 60));
        var hint = SceneKit.Add<Text>("hint", box.Node, Vector2.Zero, new Vector2(300, 60));
        field.TextComponent = label;
        field.Placeholder = hint;
        field.CharacterLimit = 5;
        string? ended = null;
        field.EndEdit += s => ended = s;
        _host.Step();
        Assert.True(hint.Enabled);

        _host.Click(960, 540);
        Assert.True(field.IsFocused);
        // The limit of 5 cuts the text to "abc<b". It includes a piece of a tag on purpose: the
        // label must have rich text off, so that typed markup shows as typed.
        _host.Runtime.Input.AddTypedText("abc<b>xyz");
        _host.Step();
        Assert.Equal("abc<b", field.Content);
        // The label shows the caret after the text while focused, but Content never includes it;
        // the caret is gone once Enter ends the edit.
        Assert.Equal("abc<b|", label.Content);
        Assert.False(label.RichText);
        _host.PressKey(Key.Backspace);
        Assert.Equal("abc<", field.Content);
        _host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("abc<", ended);
        Assert.Equal("abc<", label.Content);

        _host.Click(960, 540);
        Assert.True(field.IsFocused);
        // The field covers x 810 to 1110 and y 510 to 570, so this click lands outside and takes
        // the focus away.
        _host.Click(100, 100);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Vertical_and_grid_layouts_place_children_from_the_top_left()
    {
        var column = SceneKit.Add<VerticalLayoutGroup>("column", _canvas.Node, Vector2.Zero, new Vector2(100, 300));
        column.Spacing = 5;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var a = SceneKit.Image("a", column.Node, Vector2.Zero, new Vector2(40, 50)).Rect;
        var b = SceneKit.Image("b", column.Node, Vector2.Zero, new Vector2(40, 30)).Rect;
        var skipped = SceneKit.Image("skipped", column.Node, new Vector2(7, 7), new Vector2(40, 30));
        skipped.Node.AddBehaviour<LayoutElement>().IgnoreLayout = true;
        column.ApplyLayout();
        Assert.Equal(new Vector2(100, 50), a.Size);
        // Positions are child centres measured from the group's top left. The first child is
        // widened to 100 and keeps its height of 50, giving (50, -25); the second comes after 50 +
        // 5 of spacing plus half of its own 30.
        Assert.Equal(new Vector2(50, -25), a.AnchoredPosition);
        Assert.Equal(new Vector2(50, -(50 + 5 + 15)), b.AnchoredPosition);
        Assert.Equal(new Vector2(7, 7), skipped.Rect.AnchoredPosition);

        var grid = SceneKit.Add<GridLayoutGroup>("grid", _canvas.Node, Vector2.Zero, new Vector2(230, 500));
        grid.CellSize = new Vector2(100, 40);
        grid.Spacing = new Vector2(10, 10);
        grid.PaddingLeft = 10;
        // Two columns fit, since 10 + 100 + 10 + 100 = 220 is within 230 and a third would need
        // 330. Centres start at 10 + 50 = 60 and step by 110 across and 50 down; the cells' own
        // size of one is not used.
        var cells = Enumerable.Range(0, 5).Select(i => SceneKit.Image("c" + i, grid.Node, Vector2.Zero, Vector2.One).Rect).ToArray();
        grid.ApplyLayout();
        Assert.Equal(new[] { new Vector2(60, -20), new Vector2(170, -20), new Vector2(60, -70), new Vector2(170, -70), new Vector2(60, -120) },
            cells.Select(c => c.AnchoredPosition));
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = GridCorner.UpperRight;
        grid.ApplyLayout();
        // The fixed count of 3 holds although the columns are wider than the group. Starting at
        // the upper right puts cell 0 in the third column, at x 280, and cell 3 opens the second
        // row below it.
        Assert.Equal(new Vector2(10 + 2 * 110 + 50, -20), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(10 + 2 * 110 + 50, -70), cells[3].AnchoredPosition);
    }
}
