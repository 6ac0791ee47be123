/*
 * Checks how ZemNavigationItem finds its neighbours and how ZemNavigationControl moves the hover
 * between them. Each test makes a host, places items by world position and steps once before
 * searching. A search weighs direction, distance, group and constraint, and an explicitly set
 * neighbour comes first. The current hover and the item list are static, so they are shared by the
 * items of a test without being passed around.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class NavigationTests
{
    private static ZemNavigationItem Item(string name, float x, float y, ZemNavigationItem.Constraint constraint = ZemNavigationItem.Constraint.None, int group = 0)
    {
        var node = new Node(name) { Position = new Vector3(x, y, 0) };
        return (ZemNavigationItem)node.AddBehaviour(new ZemNavigationItem { constraint = constraint, group = group });
    }

    [Fact]
    public void A_move_takes_the_nearest_item_within_45_degrees_with_the_cross_axis_counted_double()
    {
        using var host = FrameworkHost.New();
        var start = Item("Start", 0, 0);
        // Lies at about (8.7, 5): with 5 across counted as 10 its distance is about 13.2, behind
        // InLine at 9 and Offside at about 9.2.
        var at30 = Item("At30", MathF.Cos(MathF.PI / 6) * 10, MathF.Sin(MathF.PI / 6) * 10);
        var at60 = Item("At60", MathF.Cos(MathF.PI / 3) * 2, MathF.Sin(MathF.PI / 3) * 2); // nearer, but too steep
        var inLine = Item("InLine", 9, 0);
        var offside = Item("Offside", 6, 3.5f); // nearer than InLine, but 3.5 across counts as 7
        // This and the next item are the closest on the right, but another group and the Explicit
        // constraint keep them out of the search.
        var otherGroup = Item("OtherGroup", 1, 0, group: 1);
        var fixedOne = Item("Fixed", 2, 0, ZemNavigationItem.Constraint.Explicit);
        host.Step();

        Assert.Same(inLine, start.GetRight());
        inLine.Enabled = false;
        offside.Enabled = false;
        // At60 is only 2 away and still loses, as the angle limit comes before the distance.
        Assert.Same(at30, start.GetRight());
        Assert.Null(start.GetLeft());
        _ = (at60, otherGroup, fixedOne);
    }

    [Theory]
    [InlineData(ZemNavigationItem.Constraint.Horizontal, false, true)]
    [InlineData(ZemNavigationItem.Constraint.Vertical, true, false)]
    [InlineData(ZemNavigationItem.Constraint.Explicit, false, false)]
    [InlineData(ZemNavigationItem.Constraint.None, true, true)]
    public void The_constraint_refuses_searching_across_its_axis(ZemNavigationItem.Constraint constraint, bool findsUp, bool findsRight)
    {
        using var host = FrameworkHost.New();
        var start = Item("Start", 0, 0, constraint);
        var above = Item("Above", 0, 5);
        var beside = Item("Beside", 5, 0);
        host.Step();
        // Each direction has one candidate, so a null can only come from the constraint.
        Assert.Equal(findsUp ? above : null, start.GetUp());
        Assert.Equal(findsRight ? beside : null, start.GetRight());
    }

    [Fact]
    public void An_explicit_neighbour_wins_while_it_is_usable()
    {
        using var host = FrameworkHost.New();
        var start = Item("Start", 0, 0);
        var near = Item("Near", 0, -1);
        // Explicit keeps it out of searches, so GetDown can return it only through start.down.
        var far = Item("Far", 0, -20, ZemNavigationItem.Constraint.Explicit);
        start.down = far;
        host.Step();

        Assert.Same(far, start.GetDown());
        // The link stays set, but an inactive target is passed over and the search finds Near.
        far.Node.SetActive(false);
        Assert.Same(near, start.GetDown());
    }

    [Fact]
    public void Hover_moves_raise_the_items_and_the_control_and_a_disabled_hover_goes_away()
    {
        using var host = FrameworkHost.New();
        var a = Item("A", 0, 0);
        var b = Item("B", 5, 0);
        host.Step();
        var heard = new List<string>();
        a.OnNavigationChanged += () => heard.Add($"a {a.IsHover}");
        b.OnNavigationChanged += () => heard.Add($"b {b.IsHover}");
        ZemNavigationControl.OnNavigationChanged += () => heard.Add($"control {ZemNavigationControl.CurrentHoverItem?.Node.Name ?? "none"}");

        ZemNavigationControl.MoveRight(); // nothing hovered: nothing moves
        ZemNavigationControl.SetHover(a);
        ZemNavigationControl.SetHover(a);
        ZemNavigationControl.Move(false, true, true, false);
        b.Enabled = false;

        // The repeated SetHover(a) adds nothing. In a move the old item is told first, with the
        // hover already empty, and the new one after it, each followed by the control. Disabling b
        // raises the control alone.
        Assert.Equal(new[]
        {
            "a True", "control A",
            "a False", "control none", "b True", "control B",
            "control none",
        }, heard);
        Assert.DoesNotContain(b, ZemNavigationItem.list);
        Assert.Null(ZemNavigationControl.currentHoverItem);
    }
}
