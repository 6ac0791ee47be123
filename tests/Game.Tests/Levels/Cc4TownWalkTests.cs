/*
 * Walks the town in two runs that share one data folder, so the second can only know what the
 * first one saved. The first run stops the fountain, does the three market favours and leaves the
 * aquarium while the fish is still swimming. The second continues from the menu and checks that
 * each of these has reached its final state. The doors must be taken in order, as each level is
 * entered from the one before it.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Levels;

public sealed class Cc4TownWalkTests
{
    // What each market favour stores as the player leaves after it, and the pictures it leaves behind.
    private static readonly (string Object, string Done, string[] Shown, string Tapped)[] Favours =
    {
        ("cc5_awning", "tied", new[] { "Rope1", "Rope2", "Awning/Tied", "TapeSpot" }, "Awning"),
        ("cc5_furnace", "lit", new[] { "Furnace/Glow1", "Furnace/Glow2", "Furnace/Glow3", "GlassSpot" }, "Bellows"),
        ("cc5_grindstone", "done", new[] { "KnifeSpot" }, "Grindstone"),
    };

    [Fact]
    public void The_town_is_walked_through_its_doors_and_the_market_favours_are_still_done_after_a_restart()
    {
        // Declared outside both runs because it has to outlive the first. That run is disposed
        // before the second opens the same folder.
        using var folder = new TempFolder("merovia-town-");
        using (var run = new Cc4TownRun(folder.Path))
        {
            run.NewGameToSquare();
            Assert.Equal("flowing", run.Condition("cc4_fountain"));
            run.Tap("Fountain");
            Assert.Equal("still", run.Condition("cc4_fountain"));
            Assert.False(run.Node("Fountain/Water").ActiveSelf);

            run.WalkThrough("DoorToCc5", "cc5");
            Assert.Equal(("loose", "cold", "dull"), (run.Condition("cc5_awning"), run.Condition("cc5_furnace"), run.Condition("cc5_grindstone")));
            Assert.False(run.Node("TapeSpot").ActiveSelf);

            // Each favour takes its few taps, and nothing is handed over before the last one.
            run.TapTimes("Awning", 1);
            // One tap of two: the first rope shows, but the tape's spot stays hidden until the
            // awning is done.
            Assert.Equal("half", run.Condition("cc5_awning"));
            Assert.True(run.Node("Rope1").ActiveSelf);
            Assert.False(run.Node("TapeSpot").ActiveSelf);
            run.Tap("Awning");
            run.TapTimes("Bellows", 2);
            // Two of the three taps the furnace needs, so the glass is still held back.
            Assert.Equal("hot", run.Condition("cc5_furnace"));
            Assert.False(run.Node("GlassSpot").ActiveSelf);
            run.Tap("Bellows");
            run.TapTimes("Grindstone", 3);
            // These are passing states, reached with the last tap. After the player has left and
            // come back they read tied, lit and done, as Favours lists them.
            Assert.Equal(("tying", "glowing", "sharp"), (run.Condition("cc5_awning"), run.Condition("cc5_furnace"), run.Condition("cc5_grindstone")));
            foreach (var keeper in new[] { "Tailor", "GlassBlower", "Cutler" })
                Assert.Equal("give", run.Node(keeper).GetBehaviour<WorldSkeleton>()!.AnimationState.GetCurrent(1)?.Animation.Name);

            // A finished favour takes no more taps: the tied awning does not come loose again.
            run.TapTimes("Awning", 2);
            run.TapTimes("Grindstone", 2);
            Assert.Equal(("tying", "sharp"), (run.Condition("cc5_awning"), run.Condition("cc5_grindstone")));

            run.WalkThrough("DoorToCc4", "cc4");
            Assert.False(run.Node("Fountain/Water").ActiveSelf);
            run.WalkThrough("DoorToCc6", "cc6");
            run.WalkThrough("DoorToCc6_1", "cc6_1");
            Assert.True(run.Node("Fish/Hiding").ActiveSelf);
            run.Tap("Fish/Hiding");
            // A tap on the hiding fish leaves its condition alone, so only the food can move it.
            Assert.Equal("hiding", run.Condition("cc6_fish"));

            // Food on the water (the fish food's use) sends the fish up; the player leaves while it swims.
            run.Node("Fish").GetBehaviour<DynamicObject>()!.SetCondition("lured");
            run.Host.Step(5);
            Assert.True(run.Node("Fish/Swimming").ActiveSelf);
            // Leaves on purpose in mid-swim: the second run must find the fish away, not lured or
            // hiding.
            run.WalkThrough("DoorToCc6", "cc6");
            run.WalkThrough("DoorToCc4", "cc4");
            Assert.Empty(run.Run.Errors);
        }

        // The window closed; the next start continues where the player left.
        using (var run = new Cc4TownRun(folder.Path))
        {
            // The first run ended in cc4, so that is where the menu's continue has to lead.
            run.Continue("cc4");
            Assert.Equal("still", run.Condition("cc4_fountain"));
            Assert.False(run.Node("Fountain/Water").ActiveSelf);

            run.WalkThrough("DoorToCc5", "cc5");
            foreach (var (name, done, shown, tapped) in Favours)
            {
                // The market was left in the passing states, yet the final ones are expected here,
                // with their pictures shown and the tapped things closed to further taps.
                Assert.Equal(done, run.Condition(name));
                foreach (var path in shown) Assert.True(run.Node(path).ActiveSelf, $"{path} is not shown after {name} was {done}");
                Assert.False(run.Node(tapped).GetBehaviour<HitDownEvent>()!.Enabled, $"{tapped} still takes taps");
            }
            // Nothing is handed over a second time.
            Assert.Null(run.Node("Tailor").GetBehaviour<WorldSkeleton>()!.AnimationState.GetCurrent(1));

            run.WalkThrough("DoorToCc4", "cc4");
            run.WalkThrough("DoorToCc6", "cc6");
            run.WalkThrough("DoorToCc6_1", "cc6_1");
            Assert.Equal("away", run.Condition("cc6_fish"));
            // The picture must agree with the stored condition: the fish at the top and the hiding
            // one gone.
            Assert.True(run.Node("Fish/AtTop").ActiveSelf);
            Assert.False(run.Node("Fish/Hiding").ActiveSelf);
            Assert.Empty(run.Run.Errors);
        }
    }
}
