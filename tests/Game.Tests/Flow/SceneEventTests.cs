/*
 * Exercises behaviours that scene events call: LoadLevelAction, which runs actions according to
 * the level the player came from, and GameSceneControl, which leads back to the menu. The entrance
 * tests first walk from ccIntro to cc1 so that there is a previous level, then attach hand-built
 * actions to the running level's root and step two frames for them to run. The menu test works
 * from ccIntro itself.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>The behaviours a level's scene events use: the entrance actions and the way back to the menu.</summary>
public sealed class SceneEventTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-events-" + Guid.NewGuid().ToString("N"));
    private readonly FlowRig _rig;

    public SceneEventTests() => _rig = new FlowRig(_data);

    public void Dispose()
    {
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Entrance_actions_run_only_for_the_level_the_player_came_from_in_list_order()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        _rig.Host.PressKey(Key.Escape);
        _rig.Level("ccIntro", "ExitToCc1").GetBehaviour<ExitMarker>()!.Go();
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "cc1" && _rig.Settled));

        var ran = new List<string>();
        var node = new Node("Entrances");
        node.SetParent(_rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName));
        var action = node.AddBehaviour<LoadLevelAction>();
        // The two matching entries stand between others on purpose. Coming from ccIntro, the cc2
        // and cc4 entries are passed over and the rest run in list order, giving first, then
        // second.
        foreach (var (from, tag) in new[] { ("cc2", "from the office"), ("ccIntro", "first"), ("cc4", "from the town"), ("ccIntro", "second") })
        {
            var item = new LoadLevelActionItem { name = from };
            // The actions are added after AddBehaviour but before the next step, so the list is
            // complete when the behaviour runs.
            item.Action.Add(() => ran.Add(tag));
            action.actionItems.Add(item);
        }
        _rig.Host.Step(2);
        Assert.Equal(new[] { "first", "second" }, ran);
    }

    [Fact]
    public void Entrance_actions_are_handed_the_name_of_the_level_the_player_came_from()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        // Go is called on the behaviour directly, so the script need not be skipped first to bring
        // the exit up.
        _rig.Level("ccIntro", "ExitToCc1").GetBehaviour<ExitMarker>()!.Go();
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "cc1" && _rig.Settled));

        var node = new Node("Entrances");
        node.SetParent(_rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName));
        var placer = node.AddBehaviour<EntrancePlacer>();
        var action = node.AddBehaviour<LoadLevelAction>();
        var item = new LoadLevelActionItem { name = "ccIntro" };
        item.Action.Add(placer, nameof(EntrancePlacer.PlaceFrom)); // as a scene file binds it, with no argument of its own
        item.Action.Add(placer, nameof(EntrancePlacer.Arrived));
        action.actionItems.Add(item);
        _rig.Host.Step(2);
        Assert.Equal(new[] { "from ccIntro", "arrived" }, placer.Calls);
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// Records its calls in order. Its methods are bound by name: the one with a string parameter
    /// must receive the previous level's name, while the one without must still be called.
    /// </summary>
    private sealed class EntrancePlacer : Behaviour
    {
        public readonly List<string> Calls = new();

        public void PlaceFrom(string level) => Calls.Add("from " + level);

        public void Arrived() => Calls.Add("arrived");
    }

    [Fact]
    public void The_scene_event_way_to_the_menu_darkens_and_lightens_again()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        var control = new Node("Control").AddBehaviour<GameSceneControl>();
        control.GoToMainScene();
        Assert.True(ZemEffectManager.IsRunning);
        control.GoToMainScene(); // a second request while the first runs is dropped
        // Counting starts after both requests but before a frame is stepped by the test, so a
        // second request that had been queued would show up as a second return to the menu.
        var menus = 0;
        ZemManager.On_BackMainHandle += () => menus++;
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && _rig.Settled));
        // An extra second past the arrival, so that a late second change would be counted and the
        // fade has time to clear.
        _rig.Host.StepSeconds(1);
        Assert.Equal(1, menus);
        Assert.False(_rig.Manager.IsCameraFadeDark);
        Assert.Null(_rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName));
        Assert.Equal("ccIntro", LevelControlModule.CurrentLevel); // the last level is kept on the menu
        Assert.Empty(_rig.Errors);
    }
}
