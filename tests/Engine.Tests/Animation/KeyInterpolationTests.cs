/*
 * Checks what keyed values become between and after their keys, for bones, slots, draw order and
 * skins. The curve tests ask a CurveTimeline for its value at a time, with no skeleton involved.
 * The others play an animation on track 0 with Step and read the posed bones and slots, so they
 * also cover how a key combines with the setup pose. Steps add up: a second Step of 0.3 s looks at
 * time 0.6.
 */
using static Merovia.Engine.Tests.Animation.SkeletonFixtures;

namespace Merovia.Engine.Tests.Animation;

public sealed class KeyInterpolationTests
{
    // The arm turns 0 → 90 degrees over one second; what it shows at a time depends on the first key's curve.
    [Theory]
    [InlineData("\"linear\"", 0.25f, 22.5f)]
    [InlineData("\"linear\"", 0.5f, 45f)]
    [InlineData("\"stepped\"", 0.5f, 0f)]
    [InlineData("\"stepped\"", 0.999f, 0f)]
    [InlineData("\"stepped\"", 1f, 90f)]
    // Straight-line control points are the linear curve.
    [InlineData("[0.3333, 0.3333, 0.6667, 0.6667]", 0.25f, 22.5f)]
    // A symmetric ease passes the middle at the middle, and is slow at the ends.
    [InlineData("\"easeInOut\"", 0.5f, 45f)]
    [InlineData("\"easeInOut\"", 0.1f, 1.78f)]
    [InlineData("\"easeInOut\"", 0.9f, 88.22f)]
    // Ease-in (0.42, 0, 1, 1) at half time: solved by hand, x(u) = 0.5 at u ≈ 0.3743, where y ≈ 0.3154.
    [InlineData("\"easeIn\"", 0.5f, 28.38f)]
    // Held before the first key and after the last one.
    [InlineData("\"linear\"", 2f, 90f)]
    public void The_first_keys_curve_shapes_the_turn_to_the_next(string curve, float time, float degrees)
    {
        // Turn yields one named member without outer braces, so the caller wraps it and can join
        // several with commas.
        var data = Read(Rig("{" + Turn("turn", curve) + "}"));
        // Single also proves that keying one property of one bone makes exactly one timeline.
        var timeline = Assert.IsType<CurveTimeline>(data.FindAnimation("turn")!.Timelines.Single());
        // The tolerance leaves room for rounded figures in the table: ease-in gives 0.3154 × 90 =
        // 28.39 against the 28.38 listed.
        Assert.Equal(degrees, timeline.ValueAt(time), 0.1f);
    }

    [Fact]
    public void An_overshooting_curve_goes_past_the_next_keys_value_before_settling()
    {
        var data = Read(Rig("{" + Turn("turn", "\"overshoot\"") + "}"));
        var timeline = (CurveTimeline)data.FindAnimation("turn")!.Timelines.Single();
        // Samples 0 to 1 s inclusive in steps of 0.01. A curve that stays between its keys peaks
        // at 90, so a peak above 95 needs a real overshoot.
        var peak = Enumerable.Range(0, 101).Max(i => timeline.ValueAt(i / 100f));
        Assert.True(peak > 95, $"peak {peak}");
        Assert.Equal(90, timeline.ValueAt(1), 0.001f);
    }

    [Fact]
    public void Keyed_rotation_moves_the_child_bones_and_the_attachment_with_it()
    {
        var data = Read(Rig("{" + Turn("turn", "\"linear\"") + "}"));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // Only the arm is keyed. The hand's numbers below come from its parent's transform,
        // including its 90 degrees.
        state.SetAnimation(0, "turn", false);
        Step(state, skeleton, 1f);
        var hand = skeleton.FindBone("hand")!;
        // The arm points up now: the hand sits 40 px above the arm's root, which stays 60 px right of the root.
        Assert.Equal(60, hand.WorldX, 0.01f);
        Assert.Equal(40, hand.WorldY, 0.01f);
        Assert.Equal(90, hand.WorldRotation, 0.01f);
    }

    [Fact]
    public void Translation_adds_to_the_setup_position_and_scale_multiplies_the_setup_scale()
    {
        var data = Read(Rig("""
            { "move": { "bones": { "arm": {
                "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 10, "y": -20 } ],
                "scale": [ { "time": 0, "value": 1 }, { "time": 1, "x": 2, "y": 0.5 } ] } } } }
            """));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "move", false);
        Step(state, skeleton, 0.5f);
        var arm = skeleton.FindBone("arm")!;
        // Half way the translation is (5, −10), added to a setup position of (60, 0).
        Assert.Equal(65, arm.X, 0.001f);
        Assert.Equal(-10, arm.Y, 0.001f);
        // The first scale key's single "value" stands for both axes, so X runs 1 to 2 and Y 1 to
        // 0.5, giving 1.5 and 0.75 half way.
        Assert.Equal(1.5f, arm.ScaleX, 0.001f);
        Assert.Equal(0.75f, arm.ScaleY, 0.001f);
        // The hand rides on the scaled arm: 40 px along an x axis stretched 1.5 times.
        Assert.Equal(65 + 60, skeleton.FindBone("hand")!.WorldX, 0.01f);
    }

    [Fact]
    public void Colour_attachment_and_draw_order_keys_change_the_slots_and_hold_until_the_next_key()
    {
        var data = Read(Rig("""
            { "swap": {
                "slots": {
                  "arm": { "attachment": [ { "time": 0.5, "name": "fist" }, { "time": 1, "name": null } ],
                           "color": [ { "time": 0, "color": "#FFFFFFFF" }, { "time": 1, "color": "#00000000" } ] } },
                "drawOrder": [ { "time": 0.25, "order": [ "arm", "body" ] }, { "time": 0.75 } ] } }
            """));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // Not looping matters for the last step: at 1.1 s a loop would have wrapped to 0.1 and
        // shown the setup attachment again.
        state.SetAnimation(0, "swap", false);
        var arm = skeleton.FindSlot("arm")!;

        // At 0.3 s the first attachment key (0.5) is still ahead, so the setup attachment stays,
        // while the draw order key at 0.25 has taken effect. The colour has faded from 1 to 0.7.
        Step(state, skeleton, 0.3f);
        Assert.Equal("arm", arm.Attachment!.Name);
        Assert.Equal(new[] { "arm", "body" }, skeleton.DrawOrder.Select(s => s.Data.Name));
        Assert.Equal(0.7f, arm.Color.R, 0.001f);

        Step(state, skeleton, 0.3f);
        Assert.Equal("fist", arm.Attachment!.Name);
        Assert.Equal(new[] { "arm", "body" }, skeleton.DrawOrder.Select(s => s.Data.Name));

        // Now at 1.1 s: the null name has emptied the slot, and the draw order key at 0.75, which
        // lists no order, has brought back the setup order.
        Step(state, skeleton, 0.5f);
        Assert.Null(arm.Attachment);
        Assert.Equal(new[] { "body", "arm" }, skeleton.DrawOrder.Select(s => s.Data.Name));
    }

    [Fact]
    public void A_skin_replaces_only_the_attachments_it_lists()
    {
        // Slips a second skin in before the default one by matching the rig's text. If that text
        // is spelled differently the replacement does nothing, and SetSkin("winter") fails.
        var data = Read(Rig("{}", extra: "").Replace("\"default\": {", """
            "winter": { "arm": { "arm": { "path": "arm_mitten", "width": 44, "height": 14 } } },
            "default": {
            """));
        var skeleton = new Skeleton(data);
        Assert.True(skeleton.SetSkin("winter"));
        Assert.Equal("Test/arm_mitten", skeleton.FindSlot("arm")!.Attachment!.PicturePath);
        // "winter" has no entry for the body, so the lookup falls back to the default skin.
        Assert.Equal("Test/body", skeleton.FindSlot("body")!.Attachment!.PicturePath);
        // An unknown skin is refused with false and leaves the one in use alone.
        Assert.False(skeleton.SetSkin("summer"));
        Assert.Equal("Test/arm_mitten", skeleton.FindSlot("arm")!.Attachment!.PicturePath);
    }
}
