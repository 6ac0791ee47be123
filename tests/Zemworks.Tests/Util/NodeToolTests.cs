/*
 * Checks the helpers that create, copy, activate and remove nodes. The list tests copy one
 * inactive template into _parent, either through GameUtils.SetInstancesNumber or through a
 * ProbeContainer that also binds a record to each copy. Lists change at once, whereas destroyed
 * nodes are checked only after the rig has stepped a frame, so keep the Step calls before such
 * asserts. The remaining tests build small trees by hand and call ZemTool on them.
 */
using System.Numerics;
using Merovia.Engine;
using Zemworks.Tests.Motion;

namespace Zemworks.Tests.Util;

public sealed class NodeToolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the rig exists before _parent is created.
    /// </summary>
    private readonly MotionRig _rig = new();
    private readonly Node _parent = new("List");
    private readonly ProbeItem _template;

    public NodeToolTests()
    {
        // The template is a scene node outside _parent, so the child counts below cover copies
        // only.
        var node = new Node("Item");
        _template = node.AddBehaviour<ProbeItem>();
        node.SetActive(false);
    }

    public void Dispose() => _rig.Dispose();

    private ProbeContainer Container() => new() { itemTemplate = _template, parent = _parent };

    private static string[] Names(IEnumerable<ProbeItem> items) => items.Select(i => i.Node.Name).ToArray();

    [Fact]
    public void Set_instances_number_grows_with_numbered_names_and_shrinks_from_the_end()
    {
        var list = new List<ProbeItem>();
        GameUtils.SetInstancesNumber(list, _template, 3, _parent);
        Assert.Equal(["Item id:0", "Item id:1", "Item id:2"], Names(list));
        Assert.All(list, i => Assert.Same(_parent, i.Node.Parent));
        var kept = list[0];

        GameUtils.SetInstancesNumber(list, _template, 1, _parent);
        // The list is already short, but the surplus nodes leave the parent for certain only after
        // a frame.
        _rig.Step();
        Assert.Same(kept, Assert.Single(list));
        Assert.Single(_parent.Children);

        // An item destroyed from outside is dropped before counting.
        list[0].Node.Destroy();
        _rig.Step();
        // The list still holds the dead item. Were it counted, one new item would be enough;
        // dropped first, two are made, numbered from 0 again.
        GameUtils.SetInstancesNumber(list, _template, 2, _parent);
        Assert.Equal(["Item id:0", "Item id:1"], Names(list));
        Assert.DoesNotContain(kept, list);
    }

    [Fact]
    public void Set_instances_number_without_a_parent_keeps_the_default_name_and_without_a_template_logs()
    {
        var list = new List<ProbeItem>();
        GameUtils.SetInstancesNumber(list, _template, 1, null);
        // Without a parent the copy keeps the template's name and gets no id suffix.
        Assert.Equal("Item", list[0].Node.Name);
        Assert.Null(list[0].Node.Parent);

        // A missing template is logged and the list keeps its one item.
        GameUtils.SetInstancesNumber(list, null, 3, _parent);
        Assert.True(_rig.Logged("预制体为空"));
        Assert.Single(list);
    }

    [Fact]
    public void Set_datas_rebinds_reuses_and_destroys_the_surplus()
    {
        var c = Container();
        c.SetDatas(["a", "b", "c", "d", "e"]);
        // Copied to an array, because Objects changes with the next SetDatas.
        var firstThree = c.Objects.Take(3).ToArray();
        c.SetDatas(["x", "y", "z"]);
        _rig.Step();
        // The same three instances in the same order: the records were rebound, not the items
        // rebuilt.
        Assert.Equal(firstThree, c.Objects);
        Assert.Equal(["x", "y", "z"], c.Objects.Select(i => i.Record));
        Assert.Equal(3, _parent.Children.Count);

        c.SetDatas(["1", "2", "3", "4", "5"]);
        // Growing from 3 to 5 continues the numbering at the old count.
        Assert.Equal("Item id:3", c.Objects[3].Node.Name);
        Assert.Equal("Item id:4", c.Objects[4].Node.Name);
        Assert.Equal(4, c.Objects[4].Index);
        Assert.Equal(5, c.Cout);

        c.SetDatas(Array.Empty<string>());
        _rig.Step();
        Assert.Equal(0, c.Cout);
        Assert.Empty(_parent.Children);
        // Clearing a container that is already empty is allowed.
        c.Clear();
        Assert.Equal(0, c.Cout);
    }

    [Fact]
    public void Add_data_remove_object_and_clear()
    {
        var c = Container();
        var added = c.AddData("solo")!;
        Assert.Equal(("solo", 0), (added.Record, added.Index));
        c.AddData("duo");
        // Removes the item matching the predicate and destroys it too, as the check on added
        // shows.
        c.RemoveObject(i => i.Record == "solo");
        _rig.Step();
        Assert.Equal(["duo"], c.Objects.Select(i => i.Record));
        Assert.True(added.IsDestroyed);
        Assert.NotNull(c.GetRandomItem());
        c.Clear();
        Assert.Null(c.GetRandomItem());
        // The container has no node of its own here, so this switches the parent node.
        c.SetActive(false);
        Assert.False(_parent.ActiveSelf);
        // The container converts to bool and counts as true even when emptied and switched off.
        Assert.True(c);
    }

    [Fact]
    public void A_copy_gets_its_own_callbacks_and_references_inside_it_point_into_the_copy()
    {
        var holder = new Node("Holder");
        var original = holder.AddBehaviour<ProbeItem>();
        var partner = new Node("Partner", holder);
        // Partner lies inside the copied tree, so the copy must refer to its own child of that
        // name, while Outside stays shared.
        original.Partner = partner;
        var outside = new Node("Outside");
        original.Pressed.Add(outside, "SetActive", false);
        original.Pressed.Add(original, "ToString");
        original.Pressed.Add(() => original.Index = 99); // added by code: stays with the original

        var copy = ZemTool.Instance(original, _parent)!;
        Assert.NotSame(original.Pressed, copy.Pressed);
        Assert.Same(copy.Node.Find("Partner"), copy.Partner);
        Assert.Same(outside, copy.Pressed[0].Target);
        Assert.Same(copy, copy.Pressed[1].Target);
        // Two of the three listeners are carried over: those given as a target and a method name.
        Assert.Equal(2, copy.Pressed.Count);
        copy.Pressed.Clear();
        // Clearing the copy's list must leave the original's three listeners alone.
        Assert.Equal(3, original.Pressed.Count);
        Assert.Same(_parent.Children[^1], copy.Node);
    }

    [Fact]
    public void Compatibility_activation_wakes_a_tree_saved_all_inactive()
    {
        var top = new Node("Top");
        var a = new Node("A", top);
        var b = new Node("B", top);
        var leaf = new Node("Leaf", a);
        foreach (var n in new[] { a, b, leaf }) n.SetActive(false);
        top.SetActive(false);

        // With false as the last argument only the top node is switched on.
        ZemTool.SetActive(top, true, false);
        Assert.True(top.ActiveSelf);
        Assert.False(a.ActiveSelf);

        // By default, when no direct child is active, the whole tree below is woken, down to Leaf.
        ZemTool.SetActive(top, true);
        Assert.True(a.ActiveSelf && b.ActiveSelf && leaf.ActiveSelf);

        // A tree with one active child stays as it is.
        b.SetActive(false);
        leaf.SetActive(false);
        // A is still active, so neither B nor the deeper Leaf is touched.
        ZemTool.SetActive(top, true);
        Assert.False(b.ActiveSelf);
        Assert.False(leaf.ActiveSelf);

        ZemTool.SetActiveChildren(top, false);
        Assert.False(a.ActiveSelf);
        // A null node is accepted and ignored.
        ZemTool.SetActive(null, true);
    }

    [Fact]
    public void Hierarchy_child_and_activity_questions()
    {
        var top = new Node("Top");
        var mid = new Node("Mid", top);
        var low = new Node("Low", mid);
        // The path runs from the root down, joined by backslashes.
        Assert.Equal("Top\\Mid\\Low", ZemTool.GetHierarchy(low));
        Assert.Equal(string.Empty, ZemTool.GetHierarchy(null));
        Assert.True(ZemTool.IsChild(top, low));
        // A node counts as its own child.
        Assert.True(ZemTool.IsChild(low, low));
        Assert.False(ZemTool.IsChild(low, top));
        var item = low.AddBehaviour<ProbeItem>();
        Assert.True(ZemTool.IsActive(item));
        // The node is still active; a disabled component alone makes the answer false.
        item.Enabled = false;
        Assert.False(ZemTool.IsActive(item));
        // Low keeps its own flag, but an inactive ancestor makes it inactive.
        mid.SetActive(false);
        Assert.False(ZemTool.IsActive(low));

        // The children are detached at once, while their destruction is checked after a frame.
        ZemTool.CleanChildren(top);
        Assert.Empty(top.Children);
        _rig.Step();
        Assert.True(mid.IsDestroyed);
    }

    [Fact]
    public void Stretching_a_UI_node_over_its_parent()
    {
        var ui = new Node("Ui");
        var rect = ui.EnsureRect();
        // With the anchors on the parent's corners, the offsets are the margins: 5 on each side
        // until reset.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(5, 5);
        rect.OffsetMax = new Vector2(-5, -5);
        ZemTool.ResetRectTransformOffset(ui);
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        var plain = new Node("Plain");
        // A node without a rect is left as it is and does not gain one.
        ZemTool.ResetRectTransformOffset(plain);
        Assert.Null(plain.Rect);
    }

    [Fact]
    public void A_named_handler_is_called_on_the_node_found_by_name_and_cameras_by_layer()
    {
        var bell = new Node("Bell").AddBehaviour<ProbeItem>();
        Assert.True(ZemTool.CallHandler("Bell", "Ring"));
        Assert.Equal(1, bell.Rang);
        // A missing method and a missing node both give false rather than an exception.
        Assert.False(ZemTool.CallHandler("Bell", "Toll"));
        Assert.False(ZemTool.CallHandler("Nobody", "Ring"));

        var ui = new Node("UiCamera").AddBehaviour<Camera>();
        ui.CullingLayers.Add("UI");
        Assert.Same(ui, ZemTool.FindCameraForLayer("UI"));
        // No camera lists this layer, so there is none to return.
        Assert.Null(ZemTool.FindCameraForLayer("Default"));
    }
}
