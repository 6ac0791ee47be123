/*
 * Checks two independent helpers with hand-computed numbers: the curve smoothing in ZemTool, which
 * returns a new curve with both tangents of a key set to one slope, and the main-colour search in
 * GameUtils.ColorTool, which groups similar pixels and averages each group.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class CurveAndColorToolTests
{
    /// <summary>
    /// An end key uses its only neighbour: (5 - 1) / (2 - 0) = 2 for both keys of the third case.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f, 2f }, new[] { 0f, 1f, 0f }, new[] { 1f, 0f, -1f })]   // a peak is flat on top
    [InlineData(new[] { 0f, 1f, 3f }, new[] { 0f, 1f, 3f }, new[] { 1f, 1f, 1f })]    // a straight line stays straight
    [InlineData(new[] { 0f, 2f }, new[] { 1f, 5f }, new[] { 2f, 2f })]
    [InlineData(new[] { 0.5f }, new[] { 3f }, new[] { 0f })]                            // one key: flat
    public void Smoothing_gives_every_key_the_slope_between_its_neighbours(float[] times, float[] values, float[] slopes)
    {
        // The tangents start at 9 and -9, so a key left untouched would show up, even a lone one.
        var curve = new ResponseCurve(times.Select((t, i) => new CurveKey(t, values[i], 9, -9)));
        var smooth = ZemTool.ExchangeSmoothCurve(curve);

        Assert.Equal(times, smooth.Keys.Select(k => k.Time));
        Assert.Equal(values, smooth.Keys.Select(k => k.Value));
        Assert.Equal(slopes, smooth.Keys.Select(k => k.InTangent));
        Assert.Equal(slopes, smooth.Keys.Select(k => k.OutTangent));
        Assert.Equal(9, curve[0].InTangent); // the original is left as it was
        Assert.Empty(ZemTool.ExchangeSmoothCurve(null).Keys);
    }

    /// <summary>
    /// Expands each run into Count pixels of four bytes in R, G, B, A order.
    /// </summary>
    private static byte[] Pixels(params (byte R, byte G, byte B, byte A, int Count)[] runs)
        => runs.SelectMany(r => Enumerable.Repeat(new[] { r.R, r.G, r.B, r.A }, r.Count).SelectMany(p => p)).ToArray();

    [Fact]
    public void Main_colours_come_most_frequent_first_as_the_mean_of_near_shades()
    {
        // The runs add up to 3 + 1 + 2 + 1 + 9 = 16 pixels, matching the 16 x 1 picture below.
        var rgba = Pixels(
            (200, 0, 0, 255, 3), (205, 4, 2, 255, 1), // four reds of one group
            (0, 0, 255, 255, 2),                      // two blues
            (0, 255, 0, 255, 1),                      // one green
            (255, 255, 255, 0, 9));                   // transparent: not counted
        var colours = GameUtils.ColorTool.GetMainColors(new Picture("p", 16, 1, rgba), 2);

        Assert.Equal(2, colours.Count);
        // Red is (3 * 200 + 205) / 4 = 201.25 and green is 4 / 4 = 1.
        Assert.Equal(201.25f / 255f, colours[0].R, 4);
        Assert.Equal(1f / 255f, colours[0].G, 4);
        Assert.Equal(new Color(0, 0, 1, 1), colours[1]);
        // Ten are asked for, but only three groups exist.
        Assert.Equal(3, GameUtils.ColorTool.GetMainColors(rgba, 10).Count);
        Assert.Empty(GameUtils.ColorTool.GetMainColors(rgba, 0));
        Assert.Empty(GameUtils.ColorTool.GetMainColors((Picture?)null, 3));
    }
}
