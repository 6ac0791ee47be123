/*
 * Exercises two number locks with simulated touches and direct calls, then compares a reel's
 * index, its visible digit and the stored condition. Digi and AviaryLock build the first kind,
 * Museum the second, and all three keep their nodes inactive until the fields are set. A test
 * steps the host once after building, acts, and steps on where movement has to settle before it is
 * read. Shown and InWindow advance the host by two seconds themselves, so reading the digit also
 * moves time on. Aviary reels and their lock meet through conditions in GameController, so a test
 * about an earlier record must write it before it builds the reel.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;
using Zemworks;

namespace Merovia.Game.Tests.Puzzles;

/// <summary>The aviary's self-driven digit reels and the museum's four-reel lock with its wheel and selector.</summary>
public sealed class ReelLockTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no two cases share a fixture, and
    /// Dispose ends it after the case.
    /// </summary>
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static bool Open(string name) => GameController.GetDynamicCondition(name) == "open";

    /// <summary>A digit reel of ten numbers (size 1) at a world point, 1 wide and 6 tall, storing "name".</summary>
    private static Digi_21_1 Digi(string name, Vector2 at, CheckUpDynamicData? check = null)
    {
        var node = new Node(name) { LocalPosition = new Vector3(at, 0) };
        // The node stays inactive while it is put together, so the behaviours wake only once
        // objectName, checkUp and digiParent are set.
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>().Size = new Vector2(1, 6);
        var digits = new Node("Digits", node);
        // A digit node's name is its number, which is how Shown can report what is visible.
        for (var i = 0; i < 10; i++) _ = new Node(i.ToString(), digits);
        var stored = node.AddBehaviour<Number_21_1>();
        stored.objectName = name;
        stored.checkUp = check;
        var reel = node.AddBehaviour<Digi_21_1>();
        reel.digiParent = digits;
        node.SetActive(true);
        return reel;
    }

    /// <summary>The number in the reel's window, a size above its middle, once the column has settled.</summary>
    private string Shown(Digi_21_1 reel)
    {
        // The index is already final when the finger lets go, but the column still has to travel,
        // hence the two seconds before its position is read.
        _f.Host.StepSeconds(2);
        var column = reel.digiParent!.LocalPosition.Y;
        // A digit counts as shown when its own height plus the column's lies within half a size of
        // the window. Single throws if no digit or more than one does, so a column resting midway
        // between two numbers fails the test here.
        return reel.digiList.Single(d => MathF.Abs(d.LocalPosition.Y + column - reel.size) < reel.size / 2).Name;
    }

    /// <summary>
    /// Builds a lock that wants "4" under cc21_a and "9" under cc21_b and then sets cc21_cage to
    /// "open". It knows the reels only by these names, so a reel takes part by storing under one of
    /// them and being given this check.
    /// </summary>
    private static CheckUpDynamicData AviaryLock()
    {
        var node = new Node("AviaryLock");
        node.SetActive(false);
        var check = node.AddBehaviour<CheckUpDynamicData>();
        check.checkUpList = new() { new DynamicData { name = "cc21_a", condition = "4" }, new DynamicData { name = "cc21_b", condition = "9" } };
        check.conditionChange = new DynamicData { name = "cc21_cage", condition = "open" };
        // The hint test passes this same id to UnlockGame; the two strings must agree.
        check.unLockObjectId = "cc21_1";
        node.SetActive(true);
        return check;
    }

    /// <summary>
    /// Takes world points and converts them to the design coordinates the host's pointer uses. The
    /// twelve steps make it a gradual drag and not one jump.
    /// </summary>
    private void DragWorld(Vector2 from, Vector2 to) => _f.Host.Drag(SceneFixture.Design(from), SceneFixture.Design(to), steps: 12);

    [Fact]
    public void A_new_digit_reel_shows_its_first_number_and_stores_nothing_yet()
    {
        var reel = Digi("cc21_a", Vector2.Zero);
        _f.Host.Step();
        // A reel with no record starts on 1, not 0, and the empty condition below shows that
        // merely starting does not write that number.
        Assert.Equal(1, reel.index);
        Assert.Equal("1", Shown(reel));
        Assert.Equal(new Vector3(-0.08f, -1, 0), reel.digiList[0].LocalPosition);
        Assert.Equal("", GameController.GetDynamicCondition("cc21_a"));
    }

    [Theory]
    // the finger's drag (world units, up is positive) from the reel's middle → the number it settles on
    [InlineData(-3.3f, 4)]
    [InlineData(-2.5f, 3)]     // halfway down: back towards the last number
    [InlineData(0.4f, 1)]      // not far enough
    [InlineData(0.6f, 0)]
    [InlineData(1.6f, 9)]      // past the first number comes the last
    [InlineData(-9.2f, 0)]     // past the last comes the first
    public void A_drag_turns_the_reel_after_the_finger_and_the_release_settles_and_stores_it(float dy, int number)
    {
        var reel = Digi("cc21_a", Vector2.Zero);
        _f.Host.Step();
        // A downward drag starts 1.5 above the middle and an upward one 1.5 below, so the press
        // lands on the collider, which reaches 3 each way. Moving down counts up: from 1, a drag
        // of -3.3 gives 4.3 and settles on 4, while 1.6 gives -0.6, rounds to -1 and wraps to 9.
        DragWorld(new Vector2(0, dy < 0 ? 1.5f : -1.5f), new Vector2(0, (dy < 0 ? 1.5f : -1.5f) + dy));
        Assert.Equal(number, reel.index);
        Assert.Equal(number.ToString(), GameController.GetDynamicCondition("cc21_a"));
        Assert.Equal(number.ToString(), Shown(reel));
    }

    [Fact]
    public void A_drag_begun_far_above_the_middle_turns_nothing_and_taps_step_one_number()
    {
        var reel = Digi("cc21_a", Vector2.Zero);
        // The collider grows to reach 4 above the middle, so the press at 3.5 does land on it.
        // Without this the drag would miss the reel altogether and the test would prove nothing
        // about where a drag may begin.
        reel.Node.GetBehaviour<BoxCollider2D>()!.Size = new Vector2(1, 8);
        _f.Host.Step();
        DragWorld(new Vector2(0, 3.5f), new Vector2(0, 0.5f));
        Assert.Equal("1", Shown(reel));
        Assert.Equal("", GameController.GetDynamicCondition("cc21_a"));

        _f.Tap(new Vector2(0, 1));    // above: one back
        Assert.Equal("0", Shown(reel));
        _f.Tap(new Vector2(0, 1));    // and round to the last
        Assert.Equal("9", Shown(reel));
        _f.Tap(new Vector2(0, -1));   // below: one on
        _f.Tap(new Vector2(0, -1));
        Assert.Equal("1", Shown(reel));
        Assert.Equal("1", GameController.GetDynamicCondition("cc21_a"));
    }

    [Fact]
    public void The_right_numbers_open_the_lock_by_moves_and_a_later_visit_shows_them()
    {
        var check = AviaryLock();
        var a = Digi("cc21_a", new Vector2(-2, 0), check);
        var b = Digi("cc21_b", new Vector2(2, 0), check);
        _f.Host.Step();
        // Three units down are three numbers on. The lock must stay shut here because cc21_b has
        // nothing stored yet.
        DragWorld(new Vector2(-2, 1), new Vector2(-2, -2));   // a: 1 → 4
        Assert.False(Open("cc21_cage"));
        for (var i = 0; i < 2; i++) _f.Tap(new Vector2(2, 1)); // b: 1 → 0 → 9
        Assert.True(Open("cc21_cage"));

        // Both reels go, but the conditions stay in GameController; the new reel is given no
        // number and can have its 4 only from there.
        a.Node.Destroy();
        b.Node.Destroy();
        _f.Host.Step();
        var again = Digi("cc21_a", new Vector2(-2, 0));
        _f.Host.Step();
        Assert.Equal(4, again.index);
        Assert.Equal("4", Shown(again));
    }

    [Fact]
    public void A_drag_let_go_outside_the_window_still_settles_and_a_level_change_holds_every_press()
    {
        var reel = Digi("cc21_a", Vector2.Zero);
        _f.Host.Step();
        // The drag covers 41.5 units, several times round the reel. The number it ends on is left
        // open; what matters is that index, record and visible digit agree and lie in 0 to 9.
        DragWorld(new Vector2(0, 1.5f), new Vector2(0, -40f));
        Assert.InRange(reel.index, 0, 9);
        Assert.Equal(reel.index.ToString(), GameController.GetDynamicCondition("cc21_a"));
        Assert.Equal(reel.index.ToString(), Shown(reel));
        // The drag owner is shared by everything that can be dragged, so one left set after a
        // release outside the window would block later drags.
        Assert.Null(ZemDragInput.currentDrag);

        var before = reel.index;
        var hold = _f.Host.Runtime.Services.Get<InputHold>();
        // Both the tap and the drag fall inside the hold, and the number must be unchanged after
        // it. The last tap then shows that input works again, with the remainder covering a step
        // from 9 to 0.
        hold.Hold();
        _f.Tap(new Vector2(0, -1));
        DragWorld(new Vector2(0, 1.5f), new Vector2(0, -1.5f));
        hold.Release();
        Assert.Equal(before, reel.index);
        _f.Tap(new Vector2(0, -1));
        Assert.Equal((before + 1) % 10, reel.index);
    }

    [Fact]
    public void The_aviary_reel_template_shows_its_number_in_its_window_and_a_tap_above_or_below_turns_it()
    {
        var template = _f.Host.Runtime.Resources.Load<Template>("Templates/AviaryDigitReel")!;
        var root = new Node("Lock");
        root.SetActive(false);
        var node = template.Instantiate(root)!;
        node.LocalPosition = new Vector3(1, 0.5f, 0);
        var reel = node.Find("Reel")!.GetBehaviour<Digi_21_1>()!;
        // The name under which the reel stores is set while the root is still inactive, before the
        // reel wakes.
        node.Find("Reel")!.GetBehaviour<Number_21_1>()!.objectName = "cc21_t";
        root.SetActive(true);
        _f.Host.Step();

        string InWindow()
        {
            // Finds the digit by its distance in the world from the template's own Window node, so
            // this also checks that the artwork and the reel line up. The template names its
            // digits "D0", "D1" and so on.
            _f.Host.StepSeconds(2);
            var window = node.Find("Window")!.Position;
            return reel.digiList.Single(d => Vector3.Distance(d.Position, window) < 0.3f).Name;
        }
        Assert.Equal("D1", InWindow());
        // The template stands at height 0.5, so the taps at 1.3 and -0.3 lie 0.8 above and below
        // its middle.
        _f.Tap(new Vector2(1, 1.3f));     // above the window
        Assert.Equal("D0", InWindow());
        _f.Tap(new Vector2(1, -0.3f));    // below it
        _f.Tap(new Vector2(1, -0.3f));
        Assert.Equal("D2", InWindow());
        Assert.Equal("2", GameController.GetDynamicCondition("cc21_t"));
    }

    [Fact]
    public void A_finger_wandering_on_a_reel_of_an_open_lock_fires_its_actions_only_when_it_lets_go()
    {
        // Both numbers are on record before anything is built, so the lock's conditions hold
        // throughout and any check would fire the action. The second reel is not needed, as its
        // stored "9" is enough.
        GameController.SetDynamicCondition("cc21_a", "4");
        GameController.SetDynamicCondition("cc21_b", "9");
        var check = AviaryLock();
        var fired = 0;
        var action = SceneFixture.Add<ActionEvent>("Opened");
        action.Action.Add(() => fired++);
        check.other.Add(action);
        var a = Digi("cc21_a", new Vector2(-2, 0), check);
        _f.Host.Step();
        Assert.Equal(4, a.index);
        // Firings up to this point are counted apart, so that the last assertion measures only
        // what the finger causes.
        var atStart = fired; // the reel's own check as the scene begins

        // pressed, wandering half a number up and down for half a second, let go where it was
        var host = _f.Host;
        var start = SceneFixture.Design(new Vector2(-2, 1));
        host.PointerMove(start.X, start.Y);
        host.Step();
        host.PointerDown(start.X, start.Y);
        host.Step();
        for (var i = 1; i <= 30; i++)
        {
            // The finger strays at most 0.3 of a number from its start, too little to settle on a
            // neighbour. A check on every move would add up to 30 firings, where only one is
            // allowed.
            var p = SceneFixture.Design(new Vector2(-2, 1 + 0.3f * MathF.Sin(i / 3f)));
            host.PointerMove(p.X, p.Y);
            host.Step();
        }
        host.PointerUp(start.X, start.Y);
        host.StepSeconds(0.5f);
        Assert.Equal(4, a.index);
        Assert.Equal(atStart + 1, fired); // the release's check, not one a frame
    }

    [Theory]
    [InlineData("12")]
    [InlineData("-3")]
    [InlineData("four")]
    public void A_stored_number_the_reel_does_not_have_starts_it_on_one_with_a_log_line(string stored)
    {
        GameController.SetDynamicCondition("cc21_a", stored);
        // The capture must be running before the reel is built, since the warning comes as the
        // reel starts.
        using var log = new LogCapture(_f.Host.Runtime, LogType.Warning);
        var reel = Digi("cc21_a", Vector2.Zero);
        _f.Host.Step();
        Assert.Equal("1", Shown(reel));
        // Unlike a reel with no record, one with an unusable record writes its starting number
        // back over it.
        Assert.Equal("1", GameController.GetDynamicCondition("cc21_a"));
        Assert.Contains(log.Messages, m => m.Contains($"'{stored}'") && m.Contains("starts on 1"));
    }

    [Fact]
    public void The_hint_window_opens_the_aviary_lock()
    {
        var check = AviaryLock();
        // Only one reel is built and cc21_b has no number stored, so the lock opens here through
        // the hint and not by a player's combination.
        Digi("cc21_a", new Vector2(-2, 0), check);
        _f.Host.Step();
        GameController.UnlockGame("cc21_1");
        Assert.True(Open("cc21_cage"));
    }

    // ---- the museum's four-reel lock ----

    private sealed class MuseumLock
    {
        public required RollGame_22_1 Game;
        public required RollObject Wheel;
        public required DragRollObject_22_1 Drag;
        public readonly List<string> Opened = new();
        /// <summary>
        /// Copies the four indices at the moment of the call; later turns do not change an array
        /// already taken.
        /// </summary>
        public int[] Reels => Game.numberList.Select(r => r!.index).ToArray();
    }

    /// <summary>
    /// Makes a reel of ten digits as either a numbered reel or the plain wheel. It does not
    /// activate anything: the parent must be inactive, and Museum wakes the whole tree once it is
    /// wired.
    /// </summary>
    private static RollObject Reel<T>(string name, Node parent) where T : RollObject, new()
    {
        var node = new Node(name, parent);
        var digits = new Node("Digits", node);
        for (var i = 0; i < 10; i++) _ = new Node(i.ToString(), digits);
        var reel = node.AddBehaviour<T>();
        reel.spacing = 1f;
        reel.digiParent = digits;
        return reel;
    }

    private MuseumLock Museum()
    {
        var root = new Node("Museum");
        root.SetActive(false);
        var game = root.AddBehaviour<RollGame_22_1>();
        for (var i = 0; i < 4; i++) game.numberList.Add(Reel<Number_22_1>("Reel" + i, root));
        var wheel = Reel<RollObject>("Wheel", root);
        var dragNode = new Node("WheelGrip", root) { LocalPosition = new Vector3(4, 0, 0) };
        dragNode.AddBehaviour<BoxCollider2D>().Size = new Vector2(1, 6);
        var drag = dragNode.AddBehaviour<DragRollObject_22_1>();
        drag.rollObject = wheel;
        // The grip turns the wheel, and its next and last actions call RNext and RLast on the
        // game, which pass each step to the selected reel.
        drag.nextAction.Add(game, nameof(RollGame_22_1.RNext));
        drag.lastAction.Add(game, nameof(RollGame_22_1.RLast));
        game.R = wheel;
        game.dragRoll = drag;
        game.slider = new Node("Slider", root).AddBehaviour<Slider>();
        game.password = new() { 3, 0, 7, 2 };
        game.conditionChange = new DynamicData { name = "cc22_case", condition = "open" };
        game.unLockObjectId = "cc22_1";
        var museum = new MuseumLock { Game = game, Wheel = wheel, Drag = drag };
        // Notes the reels as they stand when the event runs, so a test can check both how often
        // the lock opened and on which combination.
        game.unLock.Add(() => museum.Opened.Add(string.Join("", museum.Reels)));
        root.SetActive(true);
        _f.Host.Step();
        return museum;
    }

    [Theory]
    // selector steps (+ next, - last) → the reel selected; the default trigger size takes two steps a reel
    [InlineData("+", 0)]
    [InlineData("++", 1)]
    [InlineData("++++++", 3)]
    [InlineData("++++++++", 0)]   // round from the fourth to the first
    [InlineData("--", 3)]         // and back
    [InlineData("+-+-+-", 0)]     // back and forth never gets there
    [InlineData("++-", 1)]
    public void Selector_steps_move_the_selection_and_the_slider_follows(string steps, int selected)
    {
        var museum = Museum();
        foreach (var s in steps)
            if (s == '+') museum.Game.LNext();
            else museum.Game.LLast();
        _f.Host.StepSeconds(2);
        Assert.Equal(selected, museum.Game.index);
        // The slider rests in the middle of the selected reel's quarter: reel 0 gives 0.125 and
        // reel 3 gives 0.875.
        Assert.Equal(selected * 0.25f + 0.125f, museum.Game.slider!.Value, 3);
    }

    [Fact]
    public void The_wheel_turns_the_selected_reel_and_the_right_combination_opens_once_on_release()
    {
        var museum = Museum();
        // reel 0 to 3: the wheel dragged down three numbers and let go
        _f.Host.Drag(SceneFixture.Design(new Vector2(4, 2)), SceneFixture.Design(new Vector2(4, -1.1f)), steps: 12);
        _f.Host.StepSeconds(1);
        Assert.Equal(new[] { 3, 0, 0, 0 }, museum.Reels);
        Assert.Empty(museum.Opened);

        // Two selector steps move on one reel, so four go from reel 0 to reel 2.
        museum.Game.LNext(); museum.Game.LNext(); museum.Game.LNext(); museum.Game.LNext(); // to reel 2
        _f.Host.Step();
        for (var i = 0; i < 3; i++) museum.Game.RLast();  // 0 → 9 → 8 → 7, backwards round
        _f.Host.StepSeconds(1);
        museum.Game.LNext(); museum.Game.LNext();
        _f.Host.Step();
        museum.Game.RNext(); museum.Game.RNext();
        _f.Host.StepSeconds(1);
        Assert.Equal(new[] { 3, 0, 7, 2 }, museum.Reels);
        Assert.Empty(museum.Opened); // nothing is let go yet

        // The reels already show the combination, but turning them by calls never ends a drag. The
        // wheel's OnEnd stands for letting go, and that is what makes the game compare.
        museum.Wheel.OnEnd();
        Assert.Equal(new[] { "3072" }, museum.Opened);
    }

    [Theory]
    // reels set → whether letting go opens (the combination is 3 0 7 2)
    [InlineData(new[] { 3, 0, 7, 1 }, false)]
    [InlineData(new[] { 2, 0, 7, 2 }, false)]
    [InlineData(new[] { 3, 0, 7, 2 }, true)]
    public void Only_the_whole_combination_opens(int[] set, bool opens)
    {
        var museum = Museum();
        // SetIndex places the reels without opening anything; the comparison comes with OnEnd
        // below, called here on a reel and not on the wheel.
        for (var i = 0; i < 4; i++) museum.Game.numberList[i]!.SetIndex(set[i]);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);
        museum.Game.numberList[3]!.OnEnd();
        Assert.Equal(opens, museum.Opened.Count == 1);
        Assert.Contains(log.Messages, m => m.StartsWith("cc22_1 reels: "));
        Assert.Equal("", GameController.GetDynamicCondition("cc22_case")); // the moves raise the event; the scene wires what it opens
    }

    [Fact]
    public void A_combination_shorter_than_the_reels_never_opens()
    {
        var museum = Museum();
        // The reels all start on 0, so these two numbers match the first two reels. Only the
        // difference in length can keep the lock shut.
        museum.Game.password = new() { 0, 0 };
        museum.Wheel.OnEnd();
        Assert.Empty(museum.Opened);
    }

    [Fact]
    public void The_hint_window_turns_the_reels_to_the_combination_and_opens_the_lock()
    {
        var museum = Museum();
        // One reel is moved away first, so the hint has to turn it from 9 to 7 as well as set the
        // others from 0.
        museum.Game.numberList[2]!.SetIndex(9);
        GameController.UnlockGame("cc22_1");
        _f.Host.StepSeconds(1);
        Assert.Equal(new[] { 3, 0, 7, 2 }, museum.Reels);
        // The hint stores the condition itself, whereas opening by moves only raises the event.
        Assert.True(Open("cc22_case"));
        Assert.Single(museum.Opened);
    }

    [Fact]
    public void The_glow_starts_hidden_when_enabled_and_its_tween_writes_the_reveal()
    {
        var node = new Node("Glow");
        node.SetActive(false);
        node.AddBehaviour<SpriteRenderer>();
        var glow = node.AddBehaviour<Effect_22_1>();
        glow.duration = 1f;
        glow.ignoreTimeScale = false;
        node.SetActive(true);
        // No step has run yet, so the hidden colour and the full size come from enabling alone.
        Assert.Equal(0f, node.GetBehaviour<SpriteRenderer>()!.Color.A);
        Assert.Equal(1f, glow.material!.Size);
        _f.Host.StepSeconds(0.5f);
        // Size is 1 both before the tween runs and after it ends, so only this reading halfway
        // through the one second shows that the tween writes it. The ranges are wide so as not to
        // depend on the exact easing.
        Assert.InRange(glow.material.Size, 0.3f, 0.7f);
        Assert.InRange(node.GetBehaviour<SpriteRenderer>()!.Color.A, 0.05f, 0.7f);
        _f.Host.StepSeconds(1f);
        Assert.Equal(1f, glow.material.Size);
    }
}
