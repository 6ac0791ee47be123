namespace Merovia.Engine.Tests.Rendering;

/// <summary>What a run-time picture tells the drawing back end about the part of it that changed.</summary>
public sealed class PictureChangeTests
{
    public static TheoryData<string, (int, int, int, int)?> Cases => new()
    {
        // changes, in order (m:x,y,w,h a marked rectangle; s the pixels replaced; p:x,y,w,h replaced by
        // pixels that differ only there) → what the back end takes
        { "m:10,20,5,5", (10, 20, 5, 5) },
        { "m:10,20,5,5 m:30,2,4,4", (10, 2, 24, 23) },      // the union of both
        { "m:10,20,5,5 s", null },                           // replaced: all of it
        { "s m:10,20,5,5", null },                           // still all of it until taken
        { "m:10,20,0,5 m:1,1,2,2", (1, 1, 2, 2) },           // an empty rectangle changes nothing
        { "", null },
        { "p:4,5,6,7", (4, 5, 6, 7) },
        { "p:4,5,6,7 m:0,0,1,1", (0, 0, 10, 12) },
        { "s p:4,5,6,7", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_back_end_takes_the_union_of_the_changed_parts_or_all_of_it(string changes, (int, int, int, int)? taken)
    {
        var picture = new Picture("page", 64, 32, new byte[64 * 32 * 4]);
        picture.TakeChanged(); // as made: all of it, taken once
        var version = picture.Version;
        var steps = changes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var step in steps)
        {
            if (step == "s")
            {
                picture.SetPixels(new byte[64 * 32 * 4]);
                continue;
            }
            var n = step[2..].Split(',').Select(int.Parse).ToArray();
            if (step[0] == 'p') picture.SetPixels(new byte[64 * 32 * 4], n[0], n[1], n[2], n[3]);
            else picture.MarkChanged(n[0], n[1], n[2], n[3]);
        }
        Assert.Equal(version + steps.Length, picture.Version);
        Assert.Equal(taken, picture.TakeChanged());
        // taken: the next count starts empty
        picture.MarkChanged(3, 4, 1, 1);
        Assert.Equal((3, 4, 1, 1), picture.TakeChanged());
    }
}
