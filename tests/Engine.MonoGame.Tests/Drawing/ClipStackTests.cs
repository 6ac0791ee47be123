using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Merovia.Engine.MonoGame.Tests;

public class ClipStackTests
{
    private static readonly XnaRectangle Screen = new(0, 0, 640, 360);

    /// <summary>Plays a list of steps ("push X Y W H", "pop", "draw") and gives the clips the device was set to.</summary>
    private static List<XnaRectangle> Play(params string[] steps)
    {
        var clips = new ClipStack();
        clips.Reset(Screen);
        var applied = new List<XnaRectangle>();
        foreach (var step in steps)
        {
            var w = step.Split(' ');
            switch (w[0])
            {
                case "push": clips.Push(new XnaRectangle(int.Parse(w[1]), int.Parse(w[2]), int.Parse(w[3]), int.Parse(w[4]))); break;
                case "pop": clips.Pop(); break;
                case "draw": if (clips.TakeChange(out var r)) applied.Add(r); break;
            }
        }
        return applied;
    }

    [Fact]
    public void ClipsWithNothingDrawnUnderThemCostNothing()
    {
        // A scroll view of 50 empty rows: each pushes and pops its clip.
        var steps = Enumerable.Range(0, 50).SelectMany(_ => new[] { "push 10 10 100 20", "pop" }).Append("draw").ToArray();
        Assert.Empty(Play(steps));
    }

    [Fact]
    public void TheSameClipRepeatedIsSetOnce()
    {
        var steps = Enumerable.Range(0, 20).SelectMany(_ => new[] { "push 10 10 100 20", "draw", "pop" }).ToArray();
        Assert.Equal(new[] { new XnaRectangle(10, 10, 100, 20) }, Play(steps.SkipLast(1).ToArray()));
    }

    [Fact]
    public void NestedClipsAreCutToTheOuterAndPopsReturnToIt()
    {
        var applied = Play("push 400 20 30 30", "draw", "push 380 20 40 60", "draw", "pop", "draw", "pop", "draw", "pop", "draw");
        Assert.Equal(new[]
        {
            new XnaRectangle(400, 20, 30, 30),
            new XnaRectangle(400, 20, 20, 30),
            new XnaRectangle(400, 20, 30, 30),
            Screen, // an unmatched pop changes nothing more
        }, applied);
    }
}
