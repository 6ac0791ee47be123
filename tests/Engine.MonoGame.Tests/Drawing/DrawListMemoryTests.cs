/*
 * Feeds DrawListMemory successive draw lists, as frames would, and checks what it reports about
 * the difference from the list before. Take returns how many commands from the start of the list
 * stayed the same, while Unchanged and Dirty describe the latest comparison and StillFor looks
 * back over several. Scene builds the same list each time except for what a test varies, so one
 * memory and one picture must be kept through a test for the counts to mean anything. The last
 * test calls DrawBounds directly, whose margin also widens the expected dirty areas.
 */
using System.Numerics;

namespace Merovia.Engine.MonoGame.Tests;

public class DrawListMemoryTests
{
    private static readonly Vector2 Screen = new(640, 360);

    // A still background, a square, a line and a clip, the same every time it is built.
    private static DrawList Scene(Picture back, Vector2[] line, Vector2? square = null, float? clipX = null)
    {
        // The list holds six commands in a fixed order: picture, square, line, clip push, clipped
        // rectangle, clip pop. The counts of 1 and 6 in the tests follow from that, so adding or
        // moving a command here changes them.
        var list = new DrawList { ScreenSize = Screen, ClearColor = Color.Black };
        list.AddPicture(back, Vector2.Zero, Screen, Vector2.Zero, 0, Color.White);
        list.AddRectangle(square ?? new Vector2(100, 100), new Vector2(20, 20), Vector2.Zero, 0, new Color(1, 0, 0));
        // The command is taken by ref so that the points and thickness go into the list itself; a
        // plain local would be a copy and lose them.
        ref var l = ref list.Add(DrawKind.Lines);
        l.Points = line;
        l.Thickness = 4;
        list.PushClip(new RectF(clipX ?? 300, 0, 100, 100));
        list.AddRectangle(new Vector2(300, 0), new Vector2(200, 200), Vector2.Zero, 0, Color.White);
        list.PopClip();
        return list;
    }

    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes.
    /// </summary>
    private static Picture Pixels() => new("pixels", 2, 2, new byte[16]);

    [Fact]
    public void TheSameListAgainIsUnchangedWithNothingDirty()
    {
        var memory = new DrawListMemory();
        var back = Pixels();
        var line = new[] { new Vector2(10, 300), new Vector2(200, 300) };
        Assert.Equal(0, memory.Take(Scene(back, line)));
        Assert.True(memory.Dirty.IsAll); // the first list: everything is new
        Assert.Equal(6, memory.Take(Scene(back, line)));
        Assert.True(memory.Unchanged);
        Assert.True(memory.Dirty.IsEmpty);
    }

    [Fact]
    public void AMovedCommandDirtiesWhereItWasAndWhereItIs()
    {
        var memory = new DrawListMemory();
        var back = Pixels();
        var line = new[] { new Vector2(10, 300), new Vector2(200, 300) };
        memory.Take(Scene(back, line));
        // Only the background comes before the square, so the count is 1 even though the commands
        // after the square are the same as before.
        Assert.Equal(1, memory.Take(Scene(back, line, square: new Vector2(150, 120))));
        Assert.False(memory.Unchanged);
        var d = memory.Dirty;
        // From the old square's corner (100, 100) to the new one's far corner (170, 140), with the margin.
        Assert.Equal(new Vector2(100 - DrawBounds.Margin, 100 - DrawBounds.Margin), d.Min);
        Assert.Equal(new Vector2(170 + DrawBounds.Margin, 140 + DrawBounds.Margin), d.Max);
    }

    [Theory]
    [InlineData("points moved in place", false)] // the line's owner reuses its array
    [InlineData("pixels replaced", false)]       // the same picture with a new version
    [InlineData("clip moved", true)]             // a clip may change any pixel under it
    [InlineData("commands gone", true)]          // clips among them
    [InlineData("screen resized", true)]
    public void ChangesBesideTheCommandsOwnFieldsAreSeen(string change, bool everywhere)
    {
        var memory = new DrawListMemory();
        var back = Pixels();
        var line = new[] { new Vector2(10, 300), new Vector2(200, 300) };
        memory.Take(Scene(back, line));
        var next = Scene(back, line, clipX: change == "clip moved" ? 310 : null);
        switch (change)
        {
            // Both lists share this array, so the change is visible only if the memory kept the
            // old points for itself rather than a reference to the array.
            case "points moved in place": line[1] = new Vector2(220, 330); break;
            // The new bytes equal the old ones, so it is the call to SetPixels that must be
            // noticed, not a difference in content.
            case "pixels replaced": back.SetPixels(new byte[16]); break;
            case "commands gone": next.Clear(); break;
            case "screen resized": next.ScreenSize = new Vector2(800, 450); break;
        }
        memory.Take(next);
        Assert.False(memory.Unchanged);
        Assert.Equal(everywhere, memory.Dirty.IsAll);
        Assert.False(memory.Dirty.IsEmpty);
        // The dirty area has to reach from the line's unmoved start at x = 10 to its new end at
        // (220, 330).
        if (change == "points moved in place") Assert.True(memory.Dirty.Max.X >= 220 && memory.Dirty.Max.Y >= 330 && memory.Dirty.Min.X <= 10);
    }

    [Fact]
    public void StillCommandsAreCountedFromTheFirstUntilOneChangedLately()
    {
        var memory = new DrawListMemory();
        var back = Pixels();
        var line = new[] { new Vector2(10, 300), new Vector2(200, 300) };
        // The square's x runs from 100 to 109, a new place in each of the ten frames.
        for (var f = 0; f < 10; f++) memory.Take(Scene(back, line, square: new Vector2(100 + f, 100)));
        // The background stood still; the square moved every frame.
        Assert.Equal(1, memory.StillFor(8));
        // The square stays at 109, where the loop above left it, so all eight of these frames
        // match the one before and all six commands count as still.
        for (var f = 0; f < 8; f++) memory.Take(Scene(back, line, square: new Vector2(109, 100)));
        Assert.Equal(6, memory.StillFor(8));
    }

    [Fact]
    public void ATurnedQuadIsBoundedByItsTurnedCorners()
    {
        var c = new DrawCommand
        {
            Kind = DrawKind.Rectangle, Position = new Vector2(100, 100), Size = new Vector2(40, 20),
            Origin = new Vector2(0.5f, 0.5f), Rotation = MathF.PI / 2, Color = Color.White,
        };
        // Position is where the origin lies, here the quad's centre, so the turned sides reach 10
        // either way from 100 in x and 20 either way in y.
        var b = DrawBounds.Of(c, null, null, null);
        // A quarter turn about its centre: 20 wide and 40 high.
        Assert.Equal(90 - DrawBounds.Margin, b.Min.X, 3);
        // The bounds are compared to three decimals because a float quarter turn is not exact.
        Assert.Equal(80 - DrawBounds.Margin, b.Min.Y, 3);
        Assert.Equal(110 + DrawBounds.Margin, b.Max.X, 3);
        Assert.Equal(120 + DrawBounds.Margin, b.Max.Y, 3);
        // A text without a measurer could be anywhere.
        Assert.True(DrawBounds.Of(new DrawCommand { Kind = DrawKind.Text, Text = "x", FontSize = 10 }, null, null, null).IsAll);
    }
}
