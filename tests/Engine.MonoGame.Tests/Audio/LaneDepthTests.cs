using Merovia.Engine.MonoGame.Audio;

namespace Merovia.Engine.MonoGame.Tests;

public class LaneDepthTests
{
    // buffers, idle, queued now, sounding → buffers to fill and queue now
    public static TheoryData<int, int, int, bool, int> Cases() => new()
    {
        { 7, 2, 0, false, 2 },  // a silent lane begins with its idle few
        { 7, 2, 2, false, 0 },  // and keeps only them
        { 7, 2, 1, false, 1 },
        { 7, 2, 7, false, 0 },  // after a sound: the full queue drains down to the few, nothing put back
        { 7, 2, 5, false, 0 },
        { 7, 2, 1, true, 6 },   // asked to sound: full at once
        { 7, 2, 2, true, 5 },
        { 7, 2, 7, true, 0 },
        { 6, 6, 3, false, 3 },  // a lane whose idle depth is all of it stays full
        { 3, 5, 0, false, 3 },  // never more than it has
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALaneQueuesAllItsBuffersWhileItSoundsAndAFewWhileSilent(int buffers, int idle, int queued, bool sounding, int expected)
        => Assert.Equal(expected, new LaneDepth(buffers, idle).ToQueue(queued, sounding));
}
