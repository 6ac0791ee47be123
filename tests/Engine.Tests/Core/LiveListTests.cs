/*
 * Checks a list that keeps insertion order through removals, then the live renderers a runtime
 * reports once a wide tree is destroyed. The second test steps the host after the destroy, and
 * only then reads the runtime's set, the children and the root.
 */
namespace Merovia.Engine.Tests.Core;

public sealed class LiveListTests
{
    private sealed class Item(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void Removals_keep_the_order_of_the_rest_and_an_item_comes_back_at_the_end()
    {
        var items = Enumerable.Range(0, 6).Select(i => new Item("i" + i)).ToArray();
        var list = new LiveList<Item>();
        foreach (var item in items) list.Add(item);
        list.Add(items[2]); // already there: stays in place

        Assert.True(list.Remove(items[0]));
        Assert.True(list.Remove(items[3]));
        Assert.False(list.Remove(items[3]));
        Assert.Equal("i1 i2 i4 i5", string.Join(" ", list));
        Assert.Equal(4, list.Count);
        // With i0 and i3 gone the rest close up, so i4 moves from index 4 to index 2.
        Assert.Same(items[4], list[2]);

        list.Add(items[0]);
        list.Remove(items[5]);
        // Reads through the indexer, where line-up by enumerator was checked above; i0 returns
        // behind i4 and not at its old front place.
        Assert.Equal("i1 i2 i4 i0", string.Join(" ", Enumerable.Range(0, list.Count).Select(i => list[i])));
        Assert.True(list.Contains(items[0]));
        Assert.False(list.Contains(items[5]));
    }

    [Fact]
    public void Destroying_a_wide_tree_leaves_no_live_renderer_and_no_child_attached()
    {
        using var host = new HeadlessHost();
        var root = new Node("root");
        var children = Enumerable.Range(0, 300).Select(i => new Node("c" + i, root)).ToArray();
        foreach (var c in children) c.AddBehaviour<SpriteRenderer>();
        host.Step();
        Assert.Equal(300, host.Runtime.LiveSet<Renderer>().Count);

        root.Destroy();
        host.Step();

        Assert.Empty(host.Runtime.LiveSet<Renderer>());
        Assert.All(children, c => Assert.True(c.IsDestroyed && c.Parent is null));
        Assert.Empty(root.Children);
    }
}
