using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.PlayThrough;

/// <summary>
/// The route a player takes through the slice, played from its script files on the headless host
/// as the window plays them: a new game on an empty data folder, the intro, every item of the
/// harbour and the town picked up and used where the slice uses it (the bottle at the windmill,
/// the wheel at the canal bridge), the office's lock and the painter's colour plan, a quit
/// half-way and a continue from the menu in a new process, the ending, the epilogue and the start
/// of the second play-through (whose ending is looked at from the cinema, in Cc16ToCc17Tests). The
/// game is looked at at each mark.
/// </summary>
public sealed class PlayThroughTests
{
    private static readonly DialogId Emblem = DialogId.item_intro_logo2;

    private static string RouteFile(string name, [CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", name));

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    private static EndScene End => (EndScene)GUIControl.GetScene(ScreenName.End)!;

    private static bool BarShown => GUIControl.GetScene(ScreenName.Game)!.Node.Find("ItemBar/Panel")!.ActiveInHierarchy;

    private static DialogId CaptionShown(GameRun run)
        => run.Loaded("Level" + run.Manager.CurrentLevel)!.FindDeep(LevelObject.RootName)!.Find("Captions")!
            .GetBehaviour<SceneTextController>()!.ShownId;

    /// <summary>Plays a route file on the run; every mark is checked by the handler given. The levels shown are added to the set.</summary>
    private static HeadlessScript Play(GameRun run, string file, Action<string> atMark, ISet<string> shown)
    {
        void Watch(string message, string _, LogType __)
        {
            var m = System.Text.RegularExpressions.Regex.Match(message, "^level (\\w+) shown ");
            if (m.Success) lock (shown) shown.Add(m.Groups[1].Value);
        }
        run.Runtime.LogSink.MessageLogged += Watch;
        GameBoot.Start(run.Runtime);
        var script = new HeadlessScript(run.Host, Script.Load(RouteFile(file)), atMark);
        var exit = script.Run();
        run.Runtime.LogSink.MessageLogged -= Watch;
        Assert.True(script.Failure is null, script.Failure + (run.Errors.Count == 0 ? "" : "\nerrors logged:\n" + string.Join("\n", run.Errors)));
        Assert.Equal(0, exit);
        Assert.Empty(run.Errors);
        return script;
    }

    private static void Part1Mark(GameRun run, string mark)
    {
        switch (mark)
        {
            case "fresh-menu":
                Assert.False(run.MenuButton("Continue").ActiveSelf); // nothing to continue on a fresh install
                break;
            case "intro":
                Assert.Equal("ccIntro", run.Manager.CurrentLevel);
                Assert.Empty(GUIControl.CurrentWindowList); // the Escapes on the way asked nothing
                Assert.Empty(Bar);
                Assert.Equal(DialogId.dialogue_00_0, CaptionShown(run)); // the study's caption, over the script
                break;
            case "intro-done":
                Assert.Equal(new[] { Emblem }, Bar);
                Assert.Equal("4", Condition("ccIntro_script"));
                break;
            case "quay":
                Assert.Equal("cc1", run.Manager.CurrentLevel);
                break;
            case "office-open":
                // The key was picked up and used on the office door: it is gone from the bar.
                Assert.Equal("taken", Condition("cc1_key"));
                Assert.Equal("done", Condition("cc1_office"));
                Assert.Equal(new[] { Emblem }, Bar);
                break;
            case "lock-solved":
                Assert.Equal(("4", "7", "2"), (Condition("cc2_1_wheel1"), Condition("cc2_1_wheel2"), Condition("cc2_1_wheel3")));
                Assert.Equal("open", Condition("cc2_drawer"));
                Assert.Equal(new[] { Emblem, DialogId.item_cc2_joystick }, Bar);
                break;
            case "boardwalk":
                Assert.Equal("cc3", run.Manager.CurrentLevel);
                Assert.Equal("cc3", Condition("level")); // not the square, whose door was tapped during the change
                break;
            case "boardwalk-done":
                Assert.Equal("out", Condition("cc3_bench"));
                Assert.Equal(new[] { Emblem, DialogId.item_cc2_joystick, DialogId.item_cc3_spring }, Bar);
                break;
            case "quitting":
                Assert.Equal("cc4", Condition("level"));
                break;
            default:
                throw new InvalidOperationException($"no check for the mark \"{mark}\"");
        }
    }

    private static void Part2Mark(GameRun run, string mark, Queue<(string Mark, string Level)> town)
    {
        var picked = new[] { Emblem, DialogId.item_cc2_joystick, DialogId.item_cc3_spring };
        switch (mark)
        {
            case "saved-menu":
                Assert.True(run.MenuButton("Continue").ActiveSelf);
                break;
            case "restart-asked":
                Assert.True(GUIControl.IsWindowShow(ScreenName.Alert));
                Assert.Equal("cc4", Condition("level")); // nothing is cleared before the answer
                break;
            case "continued":
                // Where the player quit, with everything picked up before.
                Assert.Equal("cc4", run.Manager.CurrentLevel);
                Assert.Equal(picked, Bar);
                Assert.Equal("open", Condition("cc2_drawer"));
                break;
            case "market-done":
                // Each favour done; its keeper's thanks settle once the player leaves.
                Assert.Equal(("tying", "glowing", "sharp"), (Condition("cc5_awning"), Condition("cc5_furnace"), Condition("cc5_grindstone")));
                Assert.Equal(picked.Concat(new[] { DialogId.item_cc5_tape, DialogId.item_cc5_glass, DialogId.item_cc5_knife }), Bar);
                break;
            case "apple-cut":
                // The knife was used on the apple: gone from the bar, the parrot fed.
                Assert.Equal("fed", Condition("cc6_parrot"));
                Assert.DoesNotContain(DialogId.item_cc5_knife, Bar);
                Assert.Contains(DialogId.item_cc6_shell, Bar);
                break;
            case "town-done":
                Assert.Equal("away", Condition("cc6_fish"));
                Assert.Equal(("tied", "lit", "done"), (Condition("cc5_awning"), Condition("cc5_furnace"), Condition("cc5_grindstone")));
                Assert.Equal(picked.Concat(new[]
                {
                    DialogId.item_cc5_tape, DialogId.item_cc5_glass, DialogId.item_cc6_bottle, DialogId.item_cc6_apple,
                    DialogId.item_cc6_shell, DialogId.item_cc6_redblock,
                }), Bar);
                foreach (var taken in new[] { "cc5_tape", "cc5_glass", "cc5_knife", "cc6_fishfood", "cc6_bottle", "cc6_apple", "cc6_shell", "cc6_redblock" })
                    Assert.Equal("taken", Condition(taken));
                break;
            case "windmill-done":
                Assert.Equal(("done", "taken", "taken"), (Condition("cc7_vent"), Condition("cc7_bottleCloud"), Condition("cc7_wheel")));
                Assert.DoesNotContain(DialogId.item_cc6_bottle, Bar);
                Assert.Contains(DialogId.item_cc7_bottleCloud, Bar);
                Assert.Contains(DialogId.item_cc7_wheel, Bar);
                break;
            case "bridge-across":
                Assert.Equal("closed", Condition("cc8_bridge"));
                Assert.DoesNotContain(DialogId.item_cc7_wheel, Bar);
                break;
            case "plan-done":
                Assert.Equal(("y", "g", "r", "b"), (Condition("cc9_1_sky"), Condition("cc9_1_hill"), Condition("cc9_1_sun"), Condition("cc9_1_roof")));
                Assert.Equal("done", Condition("cc9_plan"));
                Assert.Contains(DialogId.item_cc9_frame, Bar);
                break;
            case "quarry":
                Assert.Equal("cc10", run.Manager.CurrentLevel);
                Assert.Contains(DialogId.item_cc9_frame, Bar);
                break;
            case "quarry-done":
                Assert.Equal(("parked", "washing"), (Condition("cc10_cart"), Condition("cc10_trough")));
                Assert.Contains(DialogId.item_cc10_hammer, Bar);
                Assert.Contains(DialogId.item_cc10_stone, Bar);
                break;
            case "orchard-done":
                Assert.Equal("grown", Condition("cc11_bed"));
                Assert.DoesNotContain(DialogId.item_cc6_apple, Bar);
                break;
            case "bathhouse-done":
                Assert.Equal(("warm", "open"), (Condition("cc12_boiler"), Condition("cc12_locker")));
                Assert.DoesNotContain(DialogId.item_cc5_glass, Bar);
                Assert.DoesNotContain(DialogId.item_cc12_key, Bar);
                Assert.Contains(DialogId.item_cc12_bubble, Bar);
                break;
            case "photo-cc19":
                // every photo spot of the levels built so far has its photograph
                Assert.Equal(new[] { "cc12", "cc14", "cc15", "cc16", "cc17", "cc19", "cc3", "cc5", "cc6" }, AchievementService.Current.Photoed().Order(StringComparer.Ordinal));
                break;
            case "first-ending":
                Assert.Equal(ScreenName.End, GUIControl.CurrentSceneName);
                Assert.True(End.showEnd1!.ActiveSelf);
                Assert.False(End.showEnd2!.ActiveSelf);
                Assert.Equal(2, GameController.GetRecurrentNumber());
                Assert.Equal(EndScene.EpilogueLevel, Condition("level"));
                // Nothing of the fish shop, its caption neither, stays over the credits.
                Assert.DoesNotContain(run.Runtime.Scenes.AllLive().SelectMany(s => s.Roots), r => r.Name == "CaptionCanvas" && !r.IsDestroyed);
                break;
            case "epilogue":
                Assert.Equal(EndScene.EpilogueLevel, run.Manager.CurrentLevel);
                // A closing scene: the bar is put away, though the inventory still holds the items.
                Assert.NotEmpty(Bar);
                Assert.False(BarShown);
                break;
            case "menu-after-ending":
                Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
                Assert.True(run.MenuButton("Continue").ActiveSelf);
                break;
            case "second-intro":
                // Continue after the ending began a new game, asking nothing: the bar is empty again.
                Assert.Equal("ccIntro", run.Manager.CurrentLevel);
                Assert.Empty(GUIControl.CurrentWindowList);
                Assert.Empty(Bar);
                Assert.Equal(2, GameController.GetRecurrentNumber());
                break;
            case "second-quay":
                Assert.Equal(new[] { Emblem }, Bar);
                Assert.True(BarShown); // back once the epilogue has gone
                break;
            case "home":
                Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
                break;
            default:
                // A mark of a town route file: its own test looks at the game there; here the
                // game must stand in the level the file says it does.
                if (town.Count == 0 || town.Peek().Mark != mark) throw new InvalidOperationException($"no check for the mark \"{mark}\"");
                Assert.Equal(town.Dequeue().Level, run.Manager.CurrentLevel);
                break;
        }
    }

    /// <summary>The route files after the quarry's, in the order the route plays them.</summary>
    private static readonly string[] TownRoutes = { "route-cc13.script", "route-cc14-cc15.script", "route-cc16-cc17.script", "route-photos.script", "route-cc18-cc20.script" };

    /// <summary>Each mark of the town's route files with the level its file last waited for.</summary>
    private static List<(string Mark, string Level)> TownMarks()
    {
        var marks = new List<(string, string)>();
        var level = "";
        foreach (var file in TownRoutes)
            foreach (var line in File.ReadLines(RouteFile(file)).Select(l => l.Trim()))
            {
                var shown = System.Text.RegularExpressions.Regex.Match(line, "^waitlog level (\\w+) shown");
                if (shown.Success) level = shown.Groups[1].Value;
                else if (line.StartsWith("mark ", StringComparison.Ordinal)) marks.Add((line[5..].Trim(), level));
            }
        return marks;
    }

    [Fact]
    public void The_game_is_played_from_a_new_game_through_the_town_to_the_first_ending_and_into_a_second_journey_with_a_restart_half_way()
    {
        using var folder = new TempFolder("merovia-route-");
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        HeadlessScript first;
        using (var run = new GameRun(folder.Path))
        {
            first = Play(run, "part1.script", mark => Part1Mark(run, mark), shown);
        } // quitting: the game's objects go and write what they keep
        Assert.Equal(new[] { "fresh-menu", "intro", "intro-done", "quay", "office-open", "lock-solved", "boardwalk", "boardwalk-done", "quitting" }, first.Marks);

        using var again = new GameRun(folder.Path);
        // The window reads back the frame it drew for a photograph; headless, a drawn-like frame comes instead.
        again.Runtime.Services.Add<IFrameCapture>(new Photo.TestFrameCapture { AnswerNextFrame = again.Runtime });
        var town = TownMarks();
        var pending = new Queue<(string Mark, string Level)>(town);
        var second = Play(again, "part2.script", mark => Part2Mark(again, mark, pending), shown);
        Assert.Equal(new[]
        {
            "saved-menu", "restart-asked", "continued", "market-done", "apple-cut", "town-done", "windmill-done", "bridge-across", "plan-done",
            "quarry", "quarry-done", "orchard-done", "bathhouse-done",
        }.Concat(town.Select(t => t.Mark)).Concat(new[]
        {
            "photo-cc19", "first-ending", "epilogue",
            "menu-after-ending", "second-intro", "second-quay", "home",
        }), second.Marks);
        Assert.Empty(pending);
        // Every level and close-up of the slice was on screen.
        Assert.Equal(new[]
        {
            "cc1", "cc10", "cc11", "cc12", "cc13", "cc13_1", "cc13_3", "cc13_4", "cc14", "cc14_1", "cc15", "cc15_1", "cc15_2", "cc15_3",
            "cc16", "cc16_1", "cc16_2", "cc17", "cc18", "cc19", "cc2", "cc20", "cc20_1", "cc2_1", "cc3", "cc3_1", "cc4", "cc5", "cc6", "cc6_1", "cc7", "cc8", "cc9", "cc9_1",
            "ccEnding", "ccIntro",
        }, shown);
    }
}
