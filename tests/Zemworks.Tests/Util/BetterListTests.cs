/*
 * Pins down how the list manages its public array: when it is created, grown, cut and dropped, and
 * that size, not the array's length, decides which entries count.
 */
namespace Zemworks.Tests.Util;

public sealed class BetterListTests
{
    [Fact]
    public void It_grows_to_32_then_doubles_and_keeps_its_entries()
    {
        var list = new BetterList<int>();
        Assert.Null(list.buffer);
        list.Add(1);
        Assert.Equal(32, list.buffer!.Length);
        // The 33rd entry is the first that does not fit in 32 places, so the array doubles to 64.
        for (var i = 2; i <= 33; i++) list.Add(i);
        Assert.Equal(64, list.buffer!.Length);
        Assert.Equal(Enumerable.Range(1, 33), list);
    }

    [Fact]
    public void Insert_remove_pop_and_sort_keep_the_used_part_in_order()
    {
        var list = new BetterList<string>();
        foreach (var s in new[] { "b", "d", "a", "d" }) list.Add(s);
        list.Insert(1, "c");
        // An index past the end appends instead of throwing.
        list.Insert(99, "e");
        Assert.Equal(new[] { "b", "c", "d", "a", "d", "e" }, list.ToArray());

        // Removes only the first "d", leaving b, c, a, d, e.
        Assert.True(list.Remove("d"));
        Assert.False(list.Remove("z"));
        list.RemoveAt(0);
        Assert.Equal(new[] { "c", "a", "d", "e" }, list.ToArray());
        Assert.Equal("e", list.Pop());
        list.Sort(string.CompareOrdinal);
        Assert.Equal(new[] { "a", "c", "d" }, list.ToArray());
        Assert.Equal(2, list.IndexOf("d"));
        Assert.True(list.Contains("c"));
        // Three entries are left, so index 3 is refused although the array behind them is longer.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
    }

    [Fact]
    public void Clear_keeps_the_array_trim_cuts_it_and_release_drops_it()
    {
        var list = new BetterList<int>();
        list.Add(7);
        list.Add(8);
        list.Trim();
        Assert.Equal(2, list.buffer!.Length);
        list.Clear();
        Assert.Equal(0, list.size);
        Assert.NotNull(list.buffer);
        // Popping an empty list gives the type's default and does not throw.
        Assert.Equal(0, new BetterList<int>().Pop());
        list.Release();
        Assert.Null(list.buffer);
        Assert.Empty(list);
    }
}
