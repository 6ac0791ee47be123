/*
 * Paints regions with simulated taps on a test host, then checks the stored letter, the colours
 * shown, the mask, the tools and the input lock. A test builds a region with Region, puts a tool
 * letter in the dynamic conditions with Hold, and taps the region's world point; the stroke stores
 * that letter under the region's objectName. Assertions straight after a tap see the start of a
 * stroke, and those after StepSeconds see its end. A test that paints twice has to let the input
 * hold run out between the taps, or the second one is ignored. Stored conditions outlive a
 * region's node, which is how a colour survives to the next visit.
 */
using System.Numerics;
using System.Text;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>
/// The painting: regions take the colour of the tool in hand, a colour on a bare region grows in
/// through a mask, the sponge wipes it off, and every stroke holds the scene's input for 1.33 s.
/// </summary>
public sealed class PaintingTests : IDisposable
{
    /// <summary>
    /// Region adds these in the order red, yellow, blue, then clear, so the indexes 0, 1, 2 and 3
    /// answer to the tool letters r, y, b and e.
    /// </summary>
    private static readonly Color Red = new(0.8f, 0.2f, 0.2f, 1), Yellow = new(0.9f, 0.8f, 0.2f, 1), Blue = new(0.2f, 0.3f, 0.8f, 1);

    // Each tool's dab lasts a fifth of a second; the rest poses loop.
    private const string ToolSkeleton = """
        { "bones": [ { "name": "root" } ], "defaultMix": 0,
          "animations": { "act1": { "duration": 0.2 }, "act2": { "duration": 0.2 }, "act3": { "duration": 0.2 },
                          "normal1": { "duration": 1 }, "normal2": { "duration": 1 } } }
        """;

    private readonly SceneFixture _f = new();
    /// <summary>
    /// Filled by the first Tools call and indexed like the colours, so _tools[0] is the red tool
    /// and _tools[2] the blue one. The list stays empty unless a region is built with withTools.
    /// </summary>
    private readonly List<ToolItem_14_1> _tools = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A 2×2 region at a world point, with its mask, tap area and the four tools on the left.</summary>
    private Fill_14_1 Region(string name, Vector2 at, int startIndex = 3, string answer = "", bool withTools = false)
    {
        var node = new Node(name) { LocalPosition = new Vector3(at, 0) };
        // Kept inactive until every field is set, so that the region wakes with its colours, start
        // index and effect in place.
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(2, 2);
        node.AddBehaviour<SpriteRenderer>().Sprite = new Picture(name, 200, 200, new byte[200 * 200 * 4]);
        var mask = new Node("Mask", node);
        mask.AddBehaviour<SpriteMask>();
        // The mask starts switched off, as it is again once a stroke has finished growing.
        mask.SetActive(false);
        var through = new Node("MaskPicture", node).AddBehaviour<SpriteRenderer>();
        through.Enabled = false;
        var effect = node.AddBehaviour<FillEffect_14_1>();
        effect.spriteMask = mask;
        effect.maskRenderer = through;
        var fill = node.AddBehaviour<Fill_14_1>();
        fill.objectName = "cc14_1_" + name;
        fill.colors.AddRange(new[] { Red, Yellow, Blue, Color.Clear });
        // Deliberately not range-checked: one test passes 7 with only four colours to see how the
        // region copes.
        fill.colorIndex = startIndex;
        fill.fillEffect = effect;
        fill.answer = answer;
        if (withTools) fill.toolItem_14_1s.AddRange(Tools());
        node.AddBehaviour<Fill_14_1_Input>();
        node.SetActive(true);
        // The step lets the new region start up before the test looks at it or taps it.
        _f.Host.Step();
        return fill;
    }

    private List<ToolItem_14_1?> Tools()
    {
        // Built once per test and then reused, so several regions would share the same four tools
        // instead of each getting its own set.
        if (_tools.Count == 0)
        {
            var data = SkeletonReader.Read("Test/tool", Encoding.UTF8.GetBytes(ToolSkeleton));
            for (var i = 0; i < 4; i++)
            {
                // The holders stand at x = -6 and y = 3, 1, -1 and -3. Each tool is a child of its
                // holder, and the holder's position is the home it flies back to.
                var holder = new Node("Holder" + i) { LocalPosition = new Vector3(-6, 3 - 2 * i, 0) };
                var node = new Node("Tool" + i, holder);
                node.AddBehaviour<WorldSkeleton>().SkeletonData = data;
                _tools.Add(node.AddBehaviour<ToolItem_14_1>());
            }
        }
        return _tools.Cast<ToolItem_14_1?>().ToList();
    }

    private void Hold(string tool) => GameController.SetDynamicCondition(Fill_14_1.ToolCondition, tool);

    private static SpriteRenderer Sprite(Fill_14_1 fill) => fill.spriteRenderer!;

    /// <summary>
    /// Covers a whole stroke on a bare region: the start index 3 is the clear colour, so red has to
    /// grow in. The letter is stored at the tap, while the picture changes hands only when the
    /// growth ends.
    /// </summary>
    [Fact]
    public void A_colour_on_a_bare_region_grows_in_through_the_mask_and_the_region_keeps_it()
    {
        var fill = Region("Wall", new Vector2(2, 0));
        var effect = fill.fillEffect!;
        Assert.False(effect.opaque);
        Hold("r");

        _f.Tap(new Vector2(2, 0));

        Assert.Equal("r", GameController.GetDynamicCondition("cc14_1_Wall"));
        Assert.True(effect.IsPlaying);
        Assert.True(effect.opaque);
        Assert.False(Sprite(fill).Enabled);                       // the region's own picture waits under the mask
        Assert.True(effect.maskRenderer!.Enabled);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, effect.maskRenderer.MaskInteraction);
        Assert.Equal(Red, effect.maskRenderer.Color);
        // Three steps leave the growth partly done, so the mask's scale can be caught between
        // nothing and its full size.
        _f.Host.Step(3);
        var scale = effect.spriteMask!.LocalScale.X;
        Assert.InRange(scale, 0.01f, effect.size);               // growing, not yet full
        // For the 2 by 2 collider the diagonal is the root of 8, about 2.83, which gives a full
        // size of about 14.14.
        Assert.Equal(MathF.Sqrt(8) * 5f, effect.size, 3);         // the collider's diagonal × 5

        // One second is enough for the growth to finish, although the input hold of 1.33 s lasts
        // longer.
        _f.Host.StepSeconds(1f);
        Assert.False(effect.IsPlaying);
        Assert.True(Sprite(fill).Enabled);
        Assert.False(effect.maskRenderer.Enabled);
        Assert.False(effect.spriteMask.ActiveSelf);
        Assert.Equal(Red, Sprite(fill).Color);
    }

    [Fact]
    public void The_sponge_wipes_a_colour_off_with_the_shrinking_mask_and_a_colour_grows_in_again()
    {
        var fill = Region("Wall", new Vector2(2, 0), startIndex: 2);
        var effect = fill.fillEffect!;
        Assert.True(effect.opaque);

        Hold("e");
        _f.Tap(new Vector2(2, 0));
        // The flag turns at the tap and not when the wipe ends, so a later stroke already counts
        // the region as bare.
        Assert.False(effect.opaque);
        Assert.True(effect.IsPlaying);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, effect.maskRenderer!.MaskInteraction);
        Assert.Equal(Blue, effect.maskRenderer.Color);          // the old colour is what disappears
        // The region's own picture has already taken the clear colour, while the masked copy still
        // carries the old blue that is being wiped away.
        Assert.Equal(0f, Sprite(fill).Color.A);

        // Waits out the 1.33 s hold, without which the yellow tap would be ignored.
        _f.Host.StepSeconds(1.5f);
        Hold("y");
        _f.Tap(new Vector2(2, 0));
        Assert.True(effect.opaque);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, effect.maskRenderer.MaskInteraction);
        Assert.Equal(Yellow, effect.maskRenderer.Color);
    }

    [Fact]
    public void One_colour_over_another_changes_at_once_but_still_holds_the_input_for_the_stroke()
    {
        var fill = Region("Wall", new Vector2(2, 0), startIndex: 0);
        Hold("b");

        _f.Tap(new Vector2(2, 0));

        Assert.False(fill.fillEffect!.IsPlaying);
        Assert.True(Sprite(fill).Enabled);
        Assert.Equal(Blue, Sprite(fill).Color);
        Assert.True(GameController.IsSceneLocked);
        _f.Host.StepSeconds(1.25f);
        Assert.True(GameController.IsSceneLocked);
        Hold("r");
        _f.Tap(new Vector2(2, 0));                              // a tap inside the stroke's hold does nothing
        Assert.Equal("b", GameController.GetDynamicCondition("cc14_1_Wall"));
        // Together with the 1.25 s above this makes at least 1.4 s since the stroke, just past the
        // 1.33 s hold, so the two checks bracket its length.
        _f.Host.StepSeconds(0.15f);
        Assert.False(GameController.IsSceneLocked);
        _f.Tap(new Vector2(2, 0));
        Assert.Equal("r", GameController.GetDynamicCondition("cc14_1_Wall"));
    }

    [Theory]
    [InlineData("not")]
    [InlineData("")]    // no tool chosen yet in this game
    [InlineData("g")]   // a letter without a colour here
    public void Without_a_painting_tool_in_hand_a_tap_changes_nothing(string tool)
    {
        var fill = Region("Wall", new Vector2(2, 0), startIndex: 1);
        // The empty case leaves the tool condition unwritten instead of storing an empty value.
        if (tool.Length > 0) Hold(tool);

        _f.Tap(new Vector2(2, 0));

        Assert.Equal("", GameController.GetDynamicCondition("cc14_1_Wall"));
        Assert.Equal(Yellow, Sprite(fill).Color);
        Assert.False(GameController.IsSceneLocked);
    }

    [Fact]
    public void A_painted_region_shows_its_colour_again_on_the_next_visit_and_knows_it_is_not_bare()
    {
        var fill = Region("Wall", new Vector2(2, 0));
        Hold("y");
        _f.Tap(new Vector2(2, 0));
        _f.Host.StepSeconds(1.5f);
        // The first region is destroyed, and a step run, before its successor is built under the
        // same objectName; only the stored letter links the two.
        fill.Node.Destroy();
        _f.Host.Step();

        var again = Region("Wall", new Vector2(2, 0));

        // The second region is also set up with index 3, so the 1 can only come from the stored y.
        Assert.Equal(1, again.colorIndex);
        Assert.Equal(Yellow, Sprite(again).Color);
        Assert.True(again.fillEffect!.opaque);
        Hold("r");
        _f.Tap(new Vector2(2, 0));
        Assert.False(again.fillEffect.IsPlaying);                // colour over colour: no mask
    }

    [Theory]
    [InlineData("x")]      // no such colour
    [InlineData("red")]    // an older build's spelling
    public void A_stored_colour_that_is_not_one_of_the_regions_loads_as_the_start_with_a_log_line(string stored)
    {
        // Both the stored value and the log capture must be in place before Region runs, because
        // the region loads its colour and logs the warning while it is being built.
        GameController.SetDynamicCondition("cc14_1_Wall", stored);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);

        var fill = Region("Wall", new Vector2(2, 0), startIndex: 3);

        Assert.Equal(3, fill.colorIndex);
        // The fallback is written back as well: start index 3 becomes e, replacing the unusable
        // value.
        Assert.Equal("e", GameController.GetDynamicCondition("cc14_1_Wall"));
        Assert.False(fill.fillEffect!.opaque);
        Assert.Contains(log.Messages, m => m.Contains("Wall") && m.Contains(stored));
    }

    [Fact]
    public void A_stored_colour_past_the_regions_colours_loads_as_the_start()
    {
        GameController.SetDynamicCondition("cc14_1_Small", "e");
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        // Built by hand because Region would add the clear colour. With three colours the valid
        // indexes are 0 to 2, so the stored e, index 3, falls back to start index 0, which is r.
        var node = new Node("Small");
        node.SetActive(false);
        node.AddBehaviour<SpriteRenderer>();
        var fill = node.AddBehaviour<Fill_14_1>();
        fill.objectName = "cc14_1_Small";
        fill.colors.AddRange(new[] { Red, Yellow, Blue }); // nothing wipes this one
        fill.colorIndex = 0;
        node.SetActive(true);
        _f.Host.Step();

        Assert.Equal("r", GameController.GetDynamicCondition("cc14_1_Small"));
        Assert.Equal(Red, fill.spriteRenderer!.Color);
        Assert.Contains(log.Messages, m => m.Contains("Small"));
    }

    /// <summary>
    /// An index of 7 matches none of the four colours, and the region then counts as bare, so the
    /// first paint grows in like any colour on an empty region.
    /// </summary>
    [Fact]
    public void A_region_set_up_with_a_colour_index_past_its_colours_still_takes_paint()
    {
        var fill = Region("Wall", new Vector2(2, 0), startIndex: 7);
        Hold("b");

        _f.Tap(new Vector2(2, 0));

        Assert.Equal("b", GameController.GetDynamicCondition("cc14_1_Wall"));
        Assert.Equal(2, fill.colorIndex);
        Assert.True(fill.fillEffect!.IsPlaying);   // from nothing to blue: it grows in
    }

    /// <summary>
    /// Follows the tool through its poses: put down, lifted when selected, dabbing during the
    /// stroke, then held on the way home. It moves over several frames, so the test checks
    /// moveToTarget for where it is heading and Position for how far it has come.
    /// </summary>
    [Fact]
    public void The_tool_of_the_new_colour_flies_to_the_region_dabs_and_goes_home()
    {
        var fill = Region("Wall", new Vector2(2, 0), withTools: true);
        var blue = _tools[2];
        Assert.Equal(ToolItem_14_1.PutDown, blue.skeletonAnimation!.AnimationName);
        blue.SetSelect(true);
        Assert.True(blue.Selecting);
        Assert.Equal(ToolItem_14_1.Lift, blue.skeletonAnimation.AnimationName);
        Hold("b");

        _f.Tap(new Vector2(2, 0));
        Assert.Equal(ToolItem_14_1.Dab, blue.skeletonAnimation.AnimationName);
        Assert.Equal(fill.Node.Position, blue.moveToTarget);
        _f.Host.Step(6);
        // Nearer to the region than its holder is, which shows that the tool has really set off.
        Assert.True(Vector3.Distance(blue.Node.Position, fill.Node.Position) < Vector3.Distance(blue.Node.Parent!.Position, fill.Node.Position));
        // Only the tool of the new colour is sent out; the others still have their own holders as
        // target.
        Assert.All(_tools.Where(t => t != blue), t => Assert.Equal(t.Node.Parent!.Position, t.moveToTarget));

        // The dab lasts 0.2 s, so by now it has ended and the target has turned back to the
        // holder. The tool is still selected, so it goes to the held pose and not to put down.
        _f.Host.StepSeconds(0.3f);
        Assert.Equal(ToolItem_14_1.Held, blue.skeletonAnimation.AnimationName);
        Assert.Equal(blue.Node.Parent!.Position, blue.moveToTarget);
        _f.Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(blue.Node.Position, blue.Node.Parent.Position) < 0.01f);
    }

    [Fact]
    public void Choosing_a_tool_again_while_it_is_lifted_keeps_it_held()
    {
        // The region itself is not used; building it with withTools is what fills _tools.
        Region("Wall", new Vector2(2, 0), withTools: true);
        var red = _tools[0];
        red.SetSelect(true);
        // The first call starts the lift and the second moves on to the held pose, so selecting
        // twice does not put the tool down.
        red.SetSelect(true);
        Assert.Equal(ToolItem_14_1.Held, red.skeletonAnimation!.AnimationName);
        red.SetSelect(false);
        Assert.Equal(ToolItem_14_1.PutDown, red.skeletonAnimation.AnimationName);
        Assert.False(red.Selecting);
    }

    /// <summary>
    /// The three regions cover the three kinds of change: Roof goes from bare to red, Door from
    /// yellow to blue, and Sky from red to wiped clean. The answers match the check-up's list, so
    /// painting them all also satisfies the lock.
    /// </summary>
    [Fact]
    public void The_hint_paints_the_whole_picture_and_opens_what_it_opens_without_holding_input()
    {
        var a = Region("Roof", new Vector2(2, 2), answer: "r");
        var b = Region("Door", new Vector2(2, -2), startIndex: 1, answer: "b");
        var c = Region("Sky", new Vector2(-2, 2), startIndex: 0, answer: "e");
        var node = new Node("Picture");
        node.SetActive(false);
        var check = node.AddBehaviour<CheckUpDynamicData>();
        check.checkUpList.AddRange(new[] { ("cc14_1_Roof", "r"), ("cc14_1_Door", "b"), ("cc14_1_Sky", "e") }.Select(p => new DynamicData { name = p.Item1, condition = p.Item2 }));
        check.conditionChange = new DynamicData { name = "cc14_1", condition = "painted" };
        var picture = node.AddBehaviour<FillPicture_14_1>();
        picture.unLockObjectId = "cc14_1";
        picture.regions.AddRange(new[] { a, b, c });
        picture.checkUp = check;
        node.SetActive(true);
        _f.Host.Step();
        Assert.False(picture.IsSolved);

        // No step follows, so the checks below require the colours, flags and opened condition to
        // be in place as soon as the call returns.
        GameController.UnlockGame("cc14_1");

        Assert.True(picture.IsSolved);
        Assert.Equal("painted", GameController.GetDynamicCondition("cc14_1"));
        Assert.Equal((Red, Blue, Color.Clear), (Sprite(a).Color, Sprite(b).Color, Sprite(c).Color));
        Assert.Equal((true, true, false), (a.fillEffect!.opaque, b.fillEffect!.opaque, c.fillEffect!.opaque));
        // A tapped stroke would have locked the scene at this point.
        Assert.False(GameController.IsSceneLocked);
    }

    [Fact]
    public void Painting_by_hand_into_the_answer_opens_it_through_the_check_up_like_the_hint()
    {
        var a = Region("Roof", new Vector2(2, 2), answer: "r");
        var node = new Node("Picture");
        var check = node.AddBehaviour<CheckUpDynamicData>();
        check.checkUpList.Add(new DynamicData { name = "cc14_1_Roof", condition = "r" });
        check.conditionChange = new DynamicData { name = "cc14_1", condition = "painted" };
        // This Picture node has no FillPicture_14_1, so the opening can come only from the region
        // running its own check-up after a stroke.
        a.checkUp = check;
        _f.Host.Step();
        Hold("y");
        _f.Tap(new Vector2(2, 2));
        // Yellow is stored and checked but does not match the wanted r, so the picture stays shut.
        Assert.Equal("", GameController.GetDynamicCondition("cc14_1"));
        _f.Host.StepSeconds(1.5f);
        Hold("r");
        _f.Tap(new Vector2(2, 2));
        Assert.Equal("painted", GameController.GetDynamicCondition("cc14_1"));
    }
}
