/*
 * Checks how a DynamicObject keeps its condition in the GameController's records, and how
 * check-ups, list objects and data lists read and write those records. The Object helper builds an
 * object whose entries log to _fired, and Stored reads back the record of a name. A test that
 * needs an earlier visit must store its record before it calls Object, because the object reads it
 * on going live. The asserts then compare the log, which shows what ran, with the record, which
 * shows what was kept.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

public sealed class DynamicObjectTests : IDisposable
{
    private readonly SceneFixture _f = new();
    /// <summary>
    /// Shared by all objects a test builds, in the order their actions run. The test framework
    /// creates a new instance of the class for each test, so it starts empty; tests clear it to
    /// look at later steps alone.
    /// </summary>
    private readonly List<string> _fired = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A dynamic object named name with the given conditions, each writing "tag:condition" when fired; made live before its first frame.</summary>
    private DynamicObject Object(string name, string conditions, string tag = "a", Action<DynamicObject>? setUp = null)
    {
        var node = new Node(name);
        node.SetActive(false);
        var o = node.AddBehaviour<DynamicObject>();
        o.objectName = name;
        // Dropping empty entries makes "" mean no conditions at all. A plain split would give one
        // entry with an empty condition.
        foreach (var c in conditions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = c.Split('>'); // "open>shut": condition open, stored as shut when the level is left in it
            var data = new DynamicObjectData { condition = parts[0], levelExitChange = parts.Length > 1 ? parts[1] : "" };
            data.action.Add(() => _fired.Add($"{tag}:{parts[0]}"));
            o.dynamicDataList.Add(data);
        }
        // Runs after the entries are added and before the node goes live, so handlers attached
        // here hear the very first condition, and entries added here count for it.
        setUp?.Invoke(o);
        node.SetActive(true);
        _f.Host.Step();
        return o;
    }

    /// <summary>
    /// Gives an empty string for a name that has no record.
    /// </summary>
    private static string Stored(string name) => GameController.GetDynamicCondition(name);

    [Fact]
    public void A_first_visit_stores_the_first_condition_and_fires_it_once()
    {
        var set = new List<string>();
        var o = Object("crate", "", setUp: o =>
        {
            foreach (var c in new[] { "shut", "open" })
            {
                var data = new DynamicObjectData { condition = c };
                data.action.Add(() => _fired.Add("a:" + c));
                o.dynamicDataList.Add(data);
            }
            o.OnSetCondition += set.Add;
        });
        Assert.Equal(new[] { "a:shut" }, _fired);
        // A first visit counts as setting the condition, so OnSetCondition is raised. A replayed
        // record raises OnUpdateCondition instead, as the next test shows.
        Assert.Equal(new[] { "shut" }, set);
        Assert.Equal("shut", Stored("crate"));
        Assert.Contains(o, GameController.GetSceneDynamicObjects());
    }

    [Fact]
    public void A_stored_condition_is_replayed_and_setting_it_again_does_nothing()
    {
        GameController.SetDynamicCondition("lamp", "on");
        var updated = new List<string>();
        var set = new List<string>();
        var o = Object("lamp", "off on", setUp: o =>
        {
            o.OnUpdateCondition += updated.Add;
            o.OnSetCondition += set.Add;
        });
        Assert.Equal(new[] { "a:on" }, _fired);
        Assert.Equal(new[] { "on" }, updated);

        o.SetCondition("on");
        Assert.Equal(new[] { "a:on" }, _fired);
        // Still empty after both the replay and the repeated request: only a real change raises
        // OnSetCondition.
        Assert.Empty(set);

        o.SetCondition("off");
        Assert.Equal(new[] { "a:on", "a:off" }, _fired);
        Assert.Equal(new[] { "off" }, set);
        Assert.Equal("off", Stored("lamp"));
    }

    [Theory]
    // from index, request → resulting condition of "a b c"
    [InlineData(2, "next", "a")]
    [InlineData(0, "next", "b")]
    [InlineData(0, "-1", "c")]
    [InlineData(1, "3", "a")]
    [InlineData(1, "-4", "c")]
    [InlineData(0, "7", "b")]
    public void Condition_indices_wrap_around_the_list(int from, string request, string expected)
    {
        var o = Object("dial", "a b c");
        // Brings the object to the starting index. For 0 this changes nothing, as a first visit
        // already chose the first condition.
        o.SetCondition(from);
        // Indices wrap in both directions: with three entries, 7 becomes 7 - 6 = 1, which is "b",
        // and -4 becomes -4 + 6 = 2, which is "c".
        if (request == "next") o.NextCondition();
        else o.SetCondition(int.Parse(request));
        Assert.Equal(expected, Stored("dial"));
        Assert.Equal(expected, o.condition);
    }

    [Fact]
    public void Setting_the_cached_index_does_nothing_even_when_the_store_changed_meanwhile()
    {
        var o = Object("switch", "a b c");
        o.ConditionIndex = 2;
        Assert.Equal("c", Stored("switch"));
        // Changes the record without telling the object, whose own index stays at 2. The next
        // assignment is compared with that index and not with the record, so it neither fires nor
        // writes.
        GameController.SetDynamicCondition("switch", "a");
        _fired.Clear();
        o.ConditionIndex = 2;
        Assert.Empty(_fired);
        Assert.Equal("a", Stored("switch"));
    }

    [Fact]
    public void A_stored_condition_the_list_lacks_fires_nothing_and_reads_as_index_0()
    {
        GameController.SetDynamicCondition("gate", "removed-in-an-update");
        var o = Object("gate", "shut open");
        Assert.Empty(_fired);
        // Index 0 is only what the getter falls back to. The unknown condition stays in the record
        // and is not replaced by "shut".
        Assert.Equal(0, o.ConditionIndex);
        Assert.Equal("removed-in-an-update", Stored("gate"));
    }

    [Fact]
    public void Two_objects_of_one_name_share_the_record_but_see_a_change_only_when_they_refresh()
    {
        var first = Object("boat_lamp", "off on", tag: "first");
        var second = Object("boat_lamp", "off on", tag: "second");
        // The first object finds no record and stores "off"; the second finds that record and
        // replays it, so each fires once.
        Assert.Equal(new[] { "first:off", "second:off" }, _fired);
        _fired.Clear();

        first.SetCondition("on");
        Assert.Equal(new[] { "first:on" }, _fired);
        // The second object answers from its own cached condition until UpdateCondition reads the
        // record again.
        Assert.Equal("off", second.condition);

        second.UpdateCondition();
        Assert.Equal(new[] { "first:on", "second:on" }, _fired);
        Assert.Single(GameController.GetAllDynamicCondition(), d => d.name == "boat_lamp");
    }

    [Fact]
    public void Leaving_in_a_condition_with_an_exit_change_stores_it_and_the_next_visit_replays_it()
    {
        var gull = Object("gull", "post flying>gone gone");
        gull.SetCondition("flying");
        gull.Node.Destroy();
        _f.Host.Step();
        // The exit change replaces the condition the object was left in: "flying" was set, "gone"
        // is kept.
        Assert.Equal("gone", Stored("gull"));
        Assert.DoesNotContain(gull, GameController.GetSceneDynamicObjects());

        _fired.Clear();
        Object("gull", "post flying>gone gone");
        Assert.Equal(new[] { "a:gone" }, _fired);
    }

    [Fact]
    public void An_object_without_conditions_does_nothing_and_still_leaves_the_registry()
    {
        var o = Object("empty", "");
        Assert.Equal("", Stored("empty"));
        // An empty result from Stored could also be a record holding an empty condition, so the
        // list is searched to show that none was made.
        Assert.DoesNotContain(GameController.GetAllDynamicCondition(), d => d.name == "empty");
        // With no entries there is no index to wrap to, so both calls must return without
        // throwing.
        o.NextCondition();
        o.SetCondition(3);
        o.Node.Destroy();
        _f.Host.Step();
        Assert.DoesNotContain(o, GameController.GetSceneDynamicObjects());
        Assert.Null(o.GetConditionData());
    }

    /// <summary>
    /// Builds a check-up from "name=condition" pairs parted by spaces, plus one such pair to write
    /// when it passes. An empty change gives a record with an empty name. The child's action adds
    /// "other" to fired, so each pass leaves one entry there.
    /// </summary>
    private CheckUpDynamicData CheckUp(string records, string change, List<string> fired)
    {
        var node = new Node("CheckUp");
        var check = node.AddBehaviour<CheckUpDynamicData>();
        foreach (var r in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = r.Split('=');
            check.checkUpList.Add(new DynamicData { name = kv[0], condition = kv[1] });
        }
        var c = change.Split('=');
        check.conditionChange = new DynamicData { name = c[0], condition = c.Length > 1 ? c[1] : "" };
        var action = new Node("Action", node).AddBehaviour<ActionEvent>();
        action.Action.Add(() => fired.Add("other"));
        check.other.Add(action);
        _f.Host.Step();
        return check;
    }

    [Theory]
    // stored records, records checked, record written → passes
    [InlineData("crate=open lamp=on", "crate=open lamp=on", "cat=awake", true)]
    [InlineData("crate=open", "crate=open lamp=on", "cat=awake", false)]
    [InlineData("crate=open lamp=off", "crate=open lamp=on", "cat=awake", false)]
    [InlineData("", "", "cat=awake", true)]                                     // an empty list matches
    [InlineData("crate=open lamp=on", "crate=open lamp=on", "", false)]         // no record to write: never passes
    public void A_check_up_passes_only_when_every_record_holds(string stored, string checkedRecords, string change, bool passes)
    {
        foreach (var r in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            GameController.SetDynamicCondition(r.Split('=')[0], r.Split('=')[1]);
        var fired = new List<string>();
        var check = CheckUp(checkedRecords, change, fired);

        Assert.Equal(passes, check.CheckUp());
        // A failed check writes nothing, so "cat" has no record then.
        Assert.Equal(passes ? "awake" : "", Stored("cat"));
        Assert.Equal(passes ? new[] { "other" } : Array.Empty<string>(), fired);
    }

    [Fact]
    public void A_check_up_fires_again_every_time_it_runs_while_its_records_hold_and_runs_its_chained_check_first()
    {
        var fired = new List<string>();
        GameController.SetDynamicCondition("gull", "gone");
        var chained = CheckUp("gull=gone", "crate=ajar", fired);
        var check = CheckUp("crate=ajar", "cat=awake", fired);
        check.exCheck = chained;

        Assert.True(check.CheckUp()); // the chained one writes crate=ajar first, so this one passes
        check.CheckUpAction();
        // Two runs of two check-ups each. The chained one passes on the second run as well,
        // because nothing has changed its "gull" record.
        Assert.Equal(4, fired.Count);
        Assert.Equal("awake", Stored("cat"));
    }

    [Fact]
    public void A_dynamic_object_runs_its_check_up_before_it_reads_its_record()
    {
        GameController.SetDynamicCondition("gull", "gone");
        var fired = new List<string>();
        var check = CheckUp("gull=gone", "crate=ajar", fired);
        Object("crate", "shut ajar", setUp: o => o.checkUp = check);
        // The check-up writes "crate=ajar" first, so the object replays "ajar". Had it read its
        // record before that, it would have found none and fired "a:shut".
        Assert.Equal(new[] { "other", "a:ajar" }, fired.Concat(_fired));
    }

    [Fact]
    public void The_hint_window_can_force_a_check_up_only_while_it_is_enabled()
    {
        var fired = new List<string>();
        // "lock" is never stored, so this check cannot pass on its own. A stored "drawer=open" can
        // only come from the forced unlock.
        var check = CheckUp("lock=never", "drawer=open", fired);
        check.unLockObjectId = "cc2_1";
        // CheckUp has already stepped the host, so the id was set on a live behaviour. Switching
        // it off and on enables it again with the id in place.
        check.Enabled = false;
        check.Enabled = true;
        Assert.Contains(check, GameController.unLockObjects);

        GameController.UnlockGame("cc2_2");
        Assert.Empty(fired);
        GameController.UnlockGame("cc2_1");
        Assert.Equal("open", Stored("drawer"));

        check.Enabled = false;
        // Puts the drawer back to "shut", so that a disabled check still reacting to the unlock
        // would show as "open".
        GameController.SetDynamicCondition("drawer", "shut");
        GameController.UnlockGame("cc2_1");
        Assert.Equal("shut", Stored("drawer"));
        Assert.DoesNotContain(check, GameController.unLockObjects);
    }

    [Theory]
    [InlineData(4, "1 2 3 4 5", "2345")]
    [InlineData(4, "12 345", "2345")]
    [InlineData(3, "ab", "ab")]
    [InlineData(0, "1 2", "")]
    [InlineData(2, "风 车 转", "车转")]
    public void A_list_object_keeps_the_last_characters_written_to_it(int length, string inputs, string expected)
    {
        var list = SceneFixture.Add<ListDynamicObject>("Code");
        list.dataName = "cc32_code";
        list.dataLength = length;
        var checks = 0;
        var check = SceneFixture.Add<CountingCheck>("Check");
        check.Ran = () => checks++;
        list.checkUp = check;
        _f.Host.Step();

        var parts = inputs.Split(' ');
        foreach (var input in parts)
        {
            // Each input is appended and the front is cut to the limit: "12" then "345" make
            // "12345", of which a length of 4 keeps "2345". Length 0 keeps nothing.
            list.PustDynamicCondition(input);
            Assert.True(Stored("cc32_code").Length <= length);
        }
        Assert.Equal(expected, Stored("cc32_code"));
        // The check-up runs once for each write, not for each character, and also when nothing is
        // kept.
        Assert.Equal(parts.Length, checks);
    }

    [Fact]
    public void A_data_list_writes_its_records_in_order()
    {
        var set = SceneFixture.Add<SetDynamicDataList>("Set");
        set.dynamicDatas.Add(new DynamicData { name = "door", condition = "open" });
        set.dynamicDatas.Add(new DynamicData { name = "door", condition = "locked" });
        set.dynamicDatas.Add(new DynamicData { name = "key", condition = "taken" });
        set.SetOn();
        // "door" is listed twice, and the later entry wins because the list is written from first
        // to last.
        Assert.Equal(("locked", "taken"), (Stored("door"), Stored("key")));
    }

    private sealed class CountingCheck : DynamicObjectCheckUp
    {
        public Action? Ran;

        /// <summary>
        /// Only reports that it was run. Returning false makes it a check that did not pass.
        /// </summary>
        public override bool CheckUp()
        {
            Ran?.Invoke();
            return false;
        }
    }
}
