/*
 * Plays the quarry, the orchard garden and the bathhouse on the headless host and compares
 * captions, stored conditions, the bar and visible nodes with what is expected. One test saves in
 * the quarry, continues from the menu and runs the route script, which calls RouteMark at its
 * marks. The others start a new game, put items and conditions into the static GameController,
 * enter a level through To or LevelChange, and act by taps. The order matters: conditions are
 * stored before the level is entered, so that the scene builds itself from them. Several tests
 * then leave or re-enter to see how a half-made change is finished.
 */
using System.Runtime.CompilerServices;
using Merovia.Engine;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Beyond the painter's studio: the quarry (cc10), the orchard garden (cc11) and the bathhouse
/// (cc12). The route file is played on the headless host after a restart, as a player who saved
/// in the quarry continues from the menu; the scenes' answers to a bare hand and a wrong item, the
/// mason's requests, and leaving in the middle of a change are played by taps.
/// </summary>
public sealed class Cc10ToCc12Tests : IDisposable
{
    /// <summary>What the bar holds at the quarry's door on the route, in the order picked up.</summary>
    private static readonly DialogId[] BarAtTheQuarry =
    {
        item_intro_logo2, item_cc2_joystick, item_cc3_spring, item_cc5_tape, item_cc5_glass, item_cc6_apple,
        item_cc6_shell, item_cc6_redblock, item_cc7_bottleCloud, item_cc9_frame,
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case has its own folder.
    /// Two runs inside one test share it, which is how the second finds the first one's saved game.
    /// </summary>
    private readonly TempFolder _folder = new("merovia-cc10-");

    public void Dispose() => _folder.Dispose();

    private static DialogId[] Bar => GameController.GetItemDataList();

    private static string Condition(string name) => GameController.GetDynamicCondition(name);

    /// <summary>
    /// The compiler fills in the path of this source file, so the script is found in the source
    /// tree whatever the working directory. From tests/Game.Tests/Levels, two steps up and into
    /// PlayThrough gives tests/PlayThrough/route-cc10-cc12.script.
    /// </summary>
    private static string RouteFile([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "PlayThrough", "route-cc10-cc12.script"));

    /// <summary>A new game brought to where the route has the player at the studio's back door, and through it.</summary>
    private static Cc4TownRun AtTheQuarry(string folder)
    {
        var run = new Cc4TownRun(folder);
        run.NewGameToSquare();
        // Items go in one by one in array order, since the check at the "quarry" mark compares the
        // bar in order as well as in content.
        foreach (var item in BarAtTheQuarry) GameController.AddItem(item);
        foreach (var (name, state) in new[] { ("cc6_apple", "taken"), ("cc8_bridge", "closed"), ("cc9_plan", "done"), ("cc9_frame", "taken") })
            GameController.SetDynamicCondition(name, state);
        LevelChange.ToLevel("cc9", 0.2f);
        run.WaitFor("cc9");
        // The last step goes through the studio's door instead of jumping, so the quarry is
        // entered as in play. The caller owns the returned run and has to dispose it.
        run.WalkThrough("DoorToCc10", "cc10");
        return run;
    }

    /// <summary>
    /// Jumps straight to a level without its door and waits until it is shown, with half a second
    /// more before the first tap. Tests also call it to come back to a level they have left.
    /// </summary>
    private static void To(Cc4TownRun run, string level)
    {
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
        run.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// The script runner calls this when the route reaches a mark, so the asserts see the game at
    /// that moment. A mark without a case throws, which keeps a new mark in the route from passing
    /// unchecked.
    /// </summary>
    private static void RouteMark(GameRun run, string mark)
    {
        switch (mark)
        {
            case "quarry":
                Assert.Equal("cc10", run.Manager.CurrentLevel);
                Assert.Equal(BarAtTheQuarry, Bar);
                break;
            case "quarry-done":
                Assert.Equal(("parked", "taken"), (Condition("cc10_cart"), Condition("cc10_hammer")));
                Assert.Equal(("washing", "taken"), (Condition("cc10_trough"), Condition("cc10_stone")));
                // The two new items are expected at the end, hammer before stone, so the route has
                // to pick them up in that order.
                Assert.Equal(BarAtTheQuarry.Concat(new[] { item_cc10_hammer, item_cc10_stone }), Bar);
                break;
            case "orchard-done":
                Assert.Equal("grown", Condition("cc11_bed"));
                // The apple half is used up by the planting, so it must be gone once the bed has
                // grown.
                Assert.DoesNotContain(item_cc6_apple, Bar);
                break;
            case "bathhouse-done":
                Assert.Equal(("warm", "taken", "open", "taken"), (Condition("cc12_boiler"), Condition("cc12_key"), Condition("cc12_locker"), Condition("cc12_bubble")));
                // The glass went into the boiler and the key into the locker; both leave the bar
                // when used.
                Assert.DoesNotContain(item_cc5_glass, Bar);
                Assert.DoesNotContain(item_cc12_key, Bar);
                // the items used later stay in the bar
                Assert.Equal(new[]
                {
                    item_intro_logo2, item_cc2_joystick, item_cc3_spring, item_cc5_tape, item_cc6_shell, item_cc6_redblock,
                    item_cc7_bottleCloud, item_cc9_frame, item_cc10_hammer, item_cc10_stone, item_cc12_bubble,
                }, Bar);
                Assert.Equal("unlock", GameController.GetArtist("bathhouse_swans"));
                break;
            default:
                throw new InvalidOperationException($"no check for the mark \"{mark}\"");
        }
    }

    [Fact]
    public void Saved_in_the_quarry_and_continued_the_route_takes_every_item_makes_every_use_and_ends_at_the_bathhouse_door()
    {
        // The first run has to be disposed before the second one opens the same folder, hence the
        // block of its own. Its bar is checked here so that a later mismatch points to saving or
        // loading and not to the setup.
        using (var first = AtTheQuarry(_folder.Path))
        {
            Assert.Equal(BarAtTheQuarry, Bar);
            Assert.Empty(first.Run.Errors);
        } // quitting: the record is written

        using var run = new GameRun(_folder.Path);
        // A sorted set drops repeated visits and fixes the order, so the comparison below tells
        // which levels were shown, not in which sequence.
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        void Watch(string message, string _, LogType __)
        {
            var m = System.Text.RegularExpressions.Regex.Match(message, "^level (\\w+) shown ");
            if (m.Success) shown.Add(m.Groups[1].Value);
        }
        // The watcher is attached before the game starts, so that no "level ... shown" message can
        // be logged ahead of it.
        run.Runtime.LogSink.MessageLogged += Watch;
        GameBoot.Start(run.Runtime);
        // The route file begins in the quarry, so three steps are put before it: wait for the
        // menu, pause, and tap Continue. Both parts run as one script.
        var steps = Script.Parse("waitlog menu shown 40\nwait 1\ntap Menu/Buttons/Continue\n").Concat(Script.Load(RouteFile())).ToList();
        var script = new HeadlessScript(run.Host, steps, mark => RouteMark(run, mark));
        var exit = script.Run();
        run.Runtime.LogSink.MessageLogged -= Watch;

        // The failure text is checked before the exit code, so a broken route reports the script's
        // own message and not just a number.
        Assert.True(script.Failure is null, script.Failure);
        Assert.Equal(0, exit);
        // The checks in RouteMark run only if their mark is reached; comparing the whole list
        // proves that none was skipped and that they came in this order.
        Assert.Equal(new[] { "quarry", "quarry-done", "orchard-done", "bathhouse-done" }, script.Marks);
        Assert.Equal(new[] { "cc10", "cc11", "cc12" }, shown);
        Assert.Equal("cc12", run.Manager.CurrentLevel);
        Assert.True(run.Loaded("Levelcc12")!.FindDeep(LevelObject.RootName)!.Find("DoorToCc13")!.ActiveInHierarchy);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// A thing that wants an item, tapped with a bare hand and then with an item that does not fit:
    /// each time its line, nothing changes, and the wrong item stays in the bar.
    /// </summary>
    public static TheoryData<string, string, DialogId, int, string, string> WrongItems => new()
    {
        { "cc11", "Bed", item_cc5_glass, (int)dialogue_11_2, "cc11_bed", "empty" },
        { "cc12", "Use:item_cc5_glass", item_cc6_apple, 2121, "cc12_boiler", "cold" },
        { "cc12", "Locker3/Shut", item_cc5_glass, 2124, "cc12_locker", "locked" },
    };

    [Theory]
    [MemberData(nameof(WrongItems))]
    public void A_bare_hand_and_a_wrong_item_hear_what_the_thing_wants_and_change_nothing(string level, string path, DialogId wrong, int line, string state, string unchanged)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        GameController.AddItem(item_cc5_glass);
        GameController.AddItem(item_cc6_apple);
        To(run, level);

        run.Tap(path);
        run.Host.StepSeconds(0.3f);
        Assert.Equal(line, (int)run.Caption);
        // The bare hand and the wrong item give the same line, so the caption is changed in
        // between. Otherwise the line left from the first tap would satisfy the second check.
        run.Captions.Say(run.Captions.dialogIds[0]); // the level's own caption again, over it
        run.Host.StepSeconds(0.3f);
        Assert.NotEqual(line, (int)run.Caption);

        run.Use(wrong, path);
        Assert.Equal(line, (int)run.Caption);
        Assert.Equal(unchanged, Condition(state));
        Assert.Contains(wrong, Bar);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_mason_asks_for_the_cart_first_then_for_the_stone_and_thanks_the_player_once_both_are_done()
    {
        using var run = AtTheQuarry(_folder.Path);
        run.Host.StepSeconds(1);
        // Taps the mason and returns the caption that follows. The answer depends on the state at
        // the time of the call: dialogue_10_1 at first, dialogue_10_2 once the cart is parked,
        // dialogue_10_5 once the stone is laid bare.
        DialogId Asks()
        {
            run.Tap("Mason");
            run.Host.StepSeconds(0.3f);
            return run.Caption;
        }

        Assert.Equal(dialogue_10_1, Asks());
        // Tapping the cart itself does not move it; he answers with a line, and the parked cart
        // stays hidden until the chock is dealt with.
        run.Tap("Cart/Top");
        run.Host.StepSeconds(0.3f);
        Assert.Equal(dialogue_10_4, run.Caption);
        Assert.False(run.Node("Cart/Parked").ActiveSelf);

        // The first tap loosens the chock and the second sets the cart rolling. From there the
        // state goes on to "parked" by itself as time is stepped.
        run.TapTimes("Chock", 2);
        Assert.Equal("rolling", Condition("cc10_cart"));
        Assert.True(run.Run.StepUntil(() => Condition("cc10_cart") == "parked", 5));
        Assert.Equal(dialogue_10_3, run.Caption); // he lets the player keep the hammer
        Assert.Equal(dialogue_10_2, Asks());

        // The check stands before the stroke, so the stone is seen to be hidden after none, one
        // and two strokes. The third stroke brings "washing", and the stone shows only some time
        // later.
        for (var stroke = 0; stroke < 3; stroke++)
        {
            Assert.False(run.Node("StoneSpot").ActiveSelf);
            run.Tap("Pump");
            run.Host.StepSeconds(0.6f);
        }
        Assert.Equal("washing", Condition("cc10_trough"));
        Assert.False(run.Node("StoneSpot").ActiveSelf); // the dust washes away first
        Assert.True(run.Run.StepUntil(() => run.Node("StoneSpot").ActiveSelf, 3));
        Assert.False(run.Node("Dust").ActiveSelf);
        Assert.False(run.Node("Pump").GetBehaviour<BoxCollider2D>()!.Enabled); // no fourth stroke starts it over
        Assert.Equal(dialogue_10_5, Asks());

        run.Tap("Cart/Parked/Hammer");
        run.Tap("StoneSpot/Stone");
        Assert.Contains(item_cc10_hammer, Bar);
        Assert.Contains(item_cc10_stone, Bar);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>The moments of change that a player may walk out of, and what is found on return.</summary>
    public static TheoryData<string, string, string, string, string> LeftMidway => new()
    {
        // level, the door out, the condition, stored as, what then shows
        { "cc10", "DoorToCc9", "cc10_cart", "parked", "Cart/Parked/Hammer" },
        { "cc10", "DoorToCc9", "cc10_trough", "washed", "StoneSpot/Stone" },
        { "cc11", "DoorToCc10", "cc11_bed", "grown", "DoorToCc12" },
        { "cc12", "DoorToCc11", "cc12_boiler", "warm", "KeySpot/Key" },
    };

    [Theory]
    [MemberData(nameof(LeftMidway))]
    public void Leaving_in_the_middle_of_a_change_finds_it_done_on_return(string level, string door, string state, string stored, string shows)
    {
        // Starts a change, walks out before it ends and comes back. In the bed's row the apple is
        // planted and the can poured, then DoorToCc10 is tapped: "grown" must be stored by the
        // time the other level has settled, and DoorToCc12 must show on return.
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        GameController.AddItem(item_cc6_apple);
        GameController.AddItem(item_cc5_glass);
        To(run, level);
        // Each case does just enough to set the change going and then stops. Stepping on for long
        // here would let it finish and leave nothing to interrupt.
        switch (state)
        {
            case "cc10_cart": run.TapTimes("Chock", 2); break;
            case "cc10_trough": run.TapTimes("Pump", 3); break;
            case "cc11_bed":
                run.Use(item_cc6_apple, "Bed");
                run.Tap("CanPour");
                break;
            case "cc12_boiler": run.Use(item_cc5_glass, "Use:item_cc5_glass"); break;
        }
        // Proves that the change is still under way. If it were already stored as done, the rest
        // would pass without testing the leaving at all.
        Assert.NotEqual(stored, Condition(state));
        Assert.False(run.Node(shows).ActiveInHierarchy);

        run.Tap(door);
        // The rows do not name the level behind the door, so the wait is for any other level, and
        // for the transition to have settled.
        Assert.True(run.Run.StepUntil(() => run.Manager.CurrentLevel != level && run.Run.Settled));
        // Read before coming back, so it is the leaving that must store the final state, not the
        // next entry.
        Assert.Equal(stored, Condition(state));
        To(run, level);
        Assert.True(run.Node(shows).ActiveInHierarchy);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>What a thing says once its change is made and stored, on a later visit: it speaks of what is there now.</summary>
    public static TheoryData<string, string, string, string, int> AfterTheChange => new()
    {
        { "cc11", "cc11_bed", "grown", "Bed", (int)dialogue_11_3 },
        { "cc11", "cc11_bed", "grown", "Can", (int)dialogue_11_3 },
        { "cc12", "cc12_boiler", "warm", "Use:item_cc5_glass", 2123 },
        { "cc12", "cc12_boiler", "warm", "Boiler", 2126 },
    };

    [Theory]
    [MemberData(nameof(AfterTheChange))]
    public void Once_the_change_is_made_the_things_speak_of_what_is_there_now(string level, string state, string done, string path, int line)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // The finished state is stored directly, before entering, so the change is not played.
        // With the boiler "warm", the glass's place says 2123, where a cold boiler's says 2121.
        GameController.SetDynamicCondition(state, done);
        To(run, level);
        run.Tap(path);
        run.Host.StepSeconds(0.3f);
        Assert.Equal(line, (int)run.Caption);
        Assert.Equal(done, Condition(state));
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>A change caught half-way in the record (the game killed while it ran) and what it leads to.</summary>
    public static TheoryData<string, string, string, string> StoredHalfWay => new()
    {
        { "cc10", "cc10_cart", "rolling", "Cart/Parked/Hammer" },
        { "cc10", "cc10_trough", "washing", "StoneSpot/Stone" },
        { "cc11", "cc11_bed", "growing", "DoorToCc12" },
        { "cc12", "cc12_boiler", "lighting", "KeySpot/Key" },
    };

    [Theory]
    [MemberData(nameof(StoredHalfWay))]
    public void A_change_stored_half_way_runs_to_its_end_when_the_level_is_shown_again(string level, string state, string halfWay, string shows)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // Unlike the test of leaving midway, no exit gets the chance to complete the change: the
        // half-way word is already in the record on entry. The level has to pick it up, for
        // example going from "rolling" to a parked cart with the hammer in sight.
        GameController.SetDynamicCondition(state, halfWay);
        To(run, level);
        Assert.True(run.Run.StepUntil(() => run.Node(shows).ActiveInHierarchy, 6), $"{shows} never came");
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Every_line_the_three_scenes_can_show_has_its_text_in_every_language()
    {
        // Gathers the line numbers from the scene files themselves, so a caption added to a scene
        // is covered without touching this test. The set keeps a line used in several places from
        // being looked up twice.
        var ids = new SortedSet<int>();
        foreach (var level in new[] { "cc10", "cc11", "cc12" })
        {
            var file = Path.Combine(GameRun.RepositoryContent(), "scenes", $"Level{level}.scene.json");
            // JsonDocument rejects comments by default, so they have to be skipped explicitly for
            // a scene file that has some.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file),
                new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            CollectLines(doc.RootElement, ids);
        }
        // Guards the collector: an empty set would have no missing texts and the test would pass
        // for nothing. One expected line is given by its enum name and one by its number.
        Assert.Contains((int)dialogue_10_0, ids);
        Assert.Contains(2120, ids);

        using var run = new Cc4TownRun(_folder.Path);
        run.Run.Boot();
        var missing = new List<string>();
        var arrivals = new HashSet<string>();
        foreach (var language in Enum.GetValues<LanguageId>().Where(l => l != LanguageId.None))
        {
            // GetDialogText answers in the current language, so the switch has to come before the
            // lookups of this round.
            ConfigManager.ChangeLanguage((int)language);
            arrivals.Add(ConfigManager.GetDialogText(dialogue_10_0));
            // Gaps are collected as "language: id" and asserted after the loop, so that one
            // failure lists them together.
            missing.AddRange(ids.Where(id => string.IsNullOrWhiteSpace(ConfigManager.GetDialogText(id))).Select(id => $"{language}: {id}"));
        }
        Assert.Empty(missing);
        Assert.Equal(10, arrivals.Count); // each language its own words
    }

    // The captions a scene names: its controller's list, what its things say out of turn, their cues.
    private static void CollectLines(System.Text.Json.JsonElement e, ISet<int> ids)
    {
        // A scene may write a line as a number or as a name. Both go through ExchangeDialogId as
        // text, so 2120 becomes "2120" first, and end up as the same kind of integer in the set.
        void Add(System.Text.Json.JsonElement v)
            => ids.Add((int)ConfigManager.ExchangeDialogId(v.ValueKind == System.Text.Json.JsonValueKind.Number ? v.GetInt32().ToString() : v.GetString()!));
        if (e.ValueKind == System.Text.Json.JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) CollectLines(item, ids);
            return;
        }
        // Plain values end the recursion. A line number standing alone is therefore not recognised
        // here; it has to be picked up by the property that holds it.
        if (e.ValueKind != System.Text.Json.JsonValueKind.Object) return;
        // Two shapes are read from the object as a whole: a call of "Say" with its "arg", and a
        // component of type "CaptionCue" with its "dialogId". The loop below still descends into
        // the same object for anything nested.
        if (e.TryGetProperty("method", out var m) && m.GetString() == "Say" && e.TryGetProperty("arg", out var said)) Add(said);
        if (e.TryGetProperty("type", out var t) && t.GetString() == "CaptionCue" && e.TryGetProperty("dialogId", out var cue)) Add(cue);
        foreach (var p in e.EnumerateObject())
        {
            // The remaining lines sit under dotted property names. The ending is compared, so a
            // longer path before "CaptionCue.dialogId" matches too, while the controller's list
            // must match by its full name.
            if (p.Name.EndsWith("CaptionCue.dialogId", StringComparison.Ordinal)) Add(p.Value);
            else if (p.Name == "SceneTextController.dialogIds") foreach (var v in p.Value.EnumerateArray()) Add(v);
            else CollectLines(p.Value, ids);
        }
    }

    /// <summary>The caption a level greets the player with, as the scene stands: never the cold or the bare one once that has changed.</summary>
    public static TheoryData<string, string, string, int> Arrivals => new()
    {
        { "cc11", "cc11_bed", "", (int)dialogue_11_0 },
        { "cc11", "cc11_bed", "grown", (int)dialogue_11_3 },
        { "cc12", "cc12_boiler", "", 2120 },
        { "cc12", "cc12_boiler", "warm", 2126 },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_level_greets_the_player_with_the_caption_that_fits_it_as_it_stands(string level, string state, string stored, int arrival)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // An empty string in the row means that nothing is stored, and the level starts from its
        // own first state.
        if (stored.Length > 0) GameController.SetDynamicCondition(state, stored);
        LevelChange.ToLevel(level, 0.2f);
        run.WaitFor(level);
        // Waits for the first caption to appear instead of a fixed time, so what is compared is
        // the greeting itself.
        Assert.True(run.Run.StepUntil(() => run.Caption != none, 5));
        Assert.Equal(arrival, (int)run.Caption);
        // One entry in the list means that no second greeting can follow, such as the cold line
        // after the warm one.
        Assert.Single(run.Captions.dialogIds);
        Assert.Empty(run.Run.Errors);
    }

    /// <summary>A stored state this build does not know (an older build's, a damaged record) and the first step from the start.</summary>
    public static TheoryData<string, string, string, string, string> UnknownStates => new()
    {
        { "cc10", "cc10_cart", "stuck", "Chock", "loose" },
        { "cc10", "cc10_trough", "muddy", "Pump", "wet" },
        { "cc11", "cc11_bed", "withered", "apple:Bed", "planted" },
        { "cc12", "cc12_boiler", "hot", "glass:Use:item_cc5_glass", "lighting" },
        { "cc12", "cc12_locker", "jammed", "key:Locker3/Shut", "open" },
    };

    [Theory]
    [MemberData(nameof(UnknownStates))]
    public void A_stored_state_the_scene_does_not_know_leaves_it_at_its_start_and_playable(string level, string state, string unknown, string step, string next)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        // The three items are given for all rows, so the row's step can use whichever it names.
        foreach (var item in new[] { item_cc6_apple, item_cc5_glass, item_cc12_key }) GameController.AddItem(item);
        GameController.SetDynamicCondition(state, unknown);
        To(run, level);
        var items = new Dictionary<string, DialogId> { ["apple"] = item_cc6_apple, ["glass"] = item_cc5_glass, ["key"] = item_cc12_key };
        // A step is either a path to tap or "item:path". The split is at the first colon, so
        // "glass:Use:item_cc5_glass" gives the item "glass" and the path "Use:item_cc5_glass". A
        // bare path with a colon in it would be taken for an item.
        var colon = step.IndexOf(':');
        if (colon < 0) run.Tap(step);
        else run.Use(items[step[..colon]], step[(colon + 1)..]);
        // The state expected is the one after the first step from the start: one tap on the chock
        // gives "loose", not yet "rolling". This shows that the unknown word was treated as the
        // beginning.
        Assert.Equal(next, Condition(state));
        Assert.Empty(run.Run.Errors);
    }
}
