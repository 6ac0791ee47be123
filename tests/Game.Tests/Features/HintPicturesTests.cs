/*
 * Feeds a fixed list of picture paths to HintPictures.ForItem and compares the names it keeps, in
 * list order, for an item number and a play-through.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Features;

/// <summary>Which hint pictures an item shows: those named after its number, the arcade's two items by play-through.</summary>
public sealed class HintPicturesTests
{
    /// <summary>
    /// The list includes 31900, which the cases keep for 3190: the start of the name decides, not
    /// the part before the underscore.
    /// </summary>
    private static readonly Picture[] All = new[] { "Tips/item/3190_1", "Tips/item/3190_2", "Tips/item/3190_3", "Tips/item/3191_1",
        "Tips/item/3191_2", "Tips/item/3010_1", "Tips/item/31900" }.Select(p => new Picture(p, Array.Empty<byte>(), true)).ToArray();

    /// <summary>
    /// For 3190, play-through 1 drops _2 and play-through 2 drops _1, while _3 stays in both. For
    /// 3191, 0 gives the first picture and 3 the second. An item without pictures gives an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(3190, 1, "3190_1 3190_3 31900")]
    [InlineData(3190, 2, "3190_2 3190_3 31900")]
    [InlineData(3191, 0, "3191_1")]
    [InlineData(3191, 3, "3191_2")]
    [InlineData(3010, 1, "3010_1")]
    [InlineData(3020, 1, "")]
    public void An_item_keeps_the_pictures_named_after_it_for_its_play_through(int item, int playThrough, string expected)
    {
        var kept = HintPictures.ForItem(All, item, playThrough).Select(HintPictures.Name);
        Assert.Equal(expected, string.Join(" ", kept));
    }
}
