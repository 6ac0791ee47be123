/*
 * Covers small independent parts: the background mask, the fitter that sizes a node to the root
 * canvas, and the singleton holders. The first two are tested on a BootRig, where adding the
 * behaviour and stepping a frame gives it the chance to act. FullSizeFitter also needs a started
 * manager, since the canvas size it uses comes from there. The singleton tests compare object
 * identity, first across threads on one holder and then across two engines.
 */
using System.Numerics;
using Merovia.Engine;
using Tov;

namespace Zemworks.Tests.App;

public sealed class SmallPiecesTests
{
    [Fact]
    public void BgMask_puts_two_copies_of_its_mask_above_and_below_its_node()
    {
        using var rig = new BootRig();
        var bg = new Node("Background");
        bg.Position = new Vector3(1, 2, 0);
        var mask = new Node("Mask", bg);
        // The mask is turned by 30 degrees so that the check for an unrotated copy below means
        // something.
        mask.LocalEulerAngles = new Vector3(0, 0, 30);
        mask.AddBehaviour(new SpriteRenderer { Color = new Color(0.1f, 0.2f, 0.3f, 1) });
        var own = new BgMask { bgMsk = mask };
        bg.AddBehaviour(own);
        rig.Host.Step();

        var copies = bg.Children.Where(c => c.Name == "Mask" && c != mask).ToList();
        Assert.Equal(2, copies.Count);
        // The background is at y = 2 and the copies are 10.4 away on either side: 2 + 10.4 = 12.4
        // and 2 - 10.4 = -8.4.
        Assert.Equal(new Vector3(1, 12.4f, 1), copies[0].Position);
        Assert.Equal(new Vector3(1, -8.4f, 1), copies[1].Position);
        Assert.All(copies, c =>
        {
            Assert.Equal(Quaternion.Identity, c.Rotation);
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1), c.GetBehaviour<SpriteRenderer>()!.Color);
        });
    }

    [Theory]
    [InlineData(ExcuteCondition.onBegin, 0f, 0f)]
    [InlineData(ExcuteCondition.onActivate, 20f, 0f)]
    [InlineData(ExcuteCondition.onTick, 10f, 30f)]
    public void FullSizeFitter_takes_the_root_canvas_size_plus_its_expansion(ExcuteCondition when, float ex, float ey)
    {
        using var rig = new BootRig();
        rig.Start();
        var node = BootRig.UiChild("Fit", rig.SceneLayer);
        // With both anchors on one point the node's size equals its SizeDelta, so it starts at 10
        // by 10 instead of following its parent.
        node.Rect!.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(10, 10);
        node.AddBehaviour(new FullSizeFitter { excuteCondition = when, expandX = ex, expandY = ey });
        rig.Host.Step();

        var canvas = rig.Manager!.RootCanvas!;
        Assert.Same(rig.CanvasNode, canvas.Node);
        Assert.Equal(canvas.Node.Rect!.Size + new Vector2(ex, ey), node.Rect.Size);
    }

    [Fact]
    public void FullSizeFitter_does_nothing_without_a_manager()
    {
        using var rig = new BootRig();
        var node = BootRig.UiChild("Fit", rig.SceneLayer);
        node.Rect!.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(10, 10);
        node.AddBehaviour<FullSizeFitter>();
        rig.Host.Step();
        // Start was not called on this rig, so there is no canvas size to take and the node keeps
        // its 10 by 10.
        Assert.Equal(new Vector2(10, 10), node.Rect.Size);
    }

    public sealed class Held
    {
        /// <summary>
        /// Static, so it counts creations over the whole test run; the check for exactly 1 holds as
        /// long as no other test creates a Held.
        /// </summary>
        public static int Made;
        public Held()
        {
            Interlocked.Increment(ref Made);
            Thread.Sleep(20); // widen the window in which a second creation could slip in
        }
    }

    [Fact]
    public void Singleton_makes_one_instance_even_when_first_read_from_many_threads()
    {
        // The engine's holder, read first from worker threads at once.
        var holder = new SingletonInstances();
        var seen = new Held[8];
        Parallel.For(0, seen.Length, i => seen[i] = holder.Of<Held>());
        Assert.Equal(1, Held.Made);
        Assert.All(seen, h => Assert.Same(seen[0], h));
        Assert.Same(seen[0], holder.Of<Held>());
    }

    public sealed class Plain { }

    [Fact]
    public void Singletons_are_one_per_running_engine()
    {
        // Declared outside the block so that the first engine's instances can still be compared
        // after that engine is disposed.
        Plain first, firstAgain, firstBase;
        using (var a = FrameworkHost.New())
        {
            first = Singleton<Plain>.singleton;
            firstAgain = Singleton<Plain>.singleton;
            firstBase = BaseSingleton<Plain>.GetInstance;
            Assert.Same(firstBase, BaseSingleton<Plain>.GetInstance);
        }
        using var b = FrameworkHost.New();
        Assert.Same(first, firstAgain);
        // The second engine must create its own instance rather than hand out the one left from
        // the first.
        Assert.NotSame(first, Singleton<Plain>.singleton);
        Assert.NotSame(firstBase, BaseSingleton<Plain>.GetInstance);
    }
}
