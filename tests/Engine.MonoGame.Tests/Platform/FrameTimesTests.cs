namespace Merovia.Engine.MonoGame.Tests;

public class FrameTimesTests
{
    public static TheoryData<double[], double, double, double> Sessions => new()
    {
        // frames (ms), median, 99th percentile, longest
        { [16.7], 16.7, 16.7, 16.7 },
        { [10, 20, 30], 20, 30, 30 },
        // One hitch in a hundred frames is the 99th percentile's own frame; two make it.
        { Enumerable.Repeat(16.6, 99).Append(53).ToArray(), 16.6, 16.6, 53 },
        { Enumerable.Repeat(16.6, 98).Append(53).Append(60).ToArray(), 16.6, 53, 60 },
        // Past a second the buckets end; the longest is still exact.
        { [16, 16, 2500], 16, 2500, 2500 },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void MedianPercentileAndLongestOfASession(double[] frames, double median, double p99, double longest)
    {
        var times = new FrameTimes();
        foreach (var f in frames) times.Add(f);
        Assert.Equal(median, times.Percentile(0.5), 1);
        Assert.Equal(p99, times.Percentile(0.99), 1);
        Assert.Equal(longest, times.LongestMs, 3);
    }

    [Fact]
    public void TheQuitLineNamesTheFigures()
    {
        var times = new FrameTimes();
        foreach (var f in new[] { 16.0, 17.0, 40.0 }) times.Add(f);
        Assert.Equal("frame times: median 17.0 ms, 99th percentile 40.0 ms, longest 40.0 ms over 3 frames, 1 over 33 ms", times.Summary());
    }

    [Theory]
    [InlineData(new[] { 16.7, 16.7 }, 0)]
    [InlineData(new[] { 33.0, 33.04 }, 0)]       // at the limit, to the tenth: not over
    [InlineData(new[] { 33.1, 16.7, 50, 2500 }, 3)] // past a second too
    public void FramesOverTheHitchLimitAreCounted(double[] frames, int over)
    {
        var times = new FrameTimes();
        foreach (var f in frames) times.Add(f);
        Assert.Equal(over, times.Over(FrameTimes.HitchMs));
    }

    [Fact]
    public void NoFramesGiveZeroes() => Assert.Equal(0, new FrameTimes().Percentile(0.5));
}
