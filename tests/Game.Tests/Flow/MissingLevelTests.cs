/*
 * Asks for a level that has no scene and checks that the change ends cleanly. One test does so
 * from inside ccIntro by three routes, the other from the menu by way of a stored level name. Both
 * wait for the rig to settle, then look for the level's name among the logged errors and check
 * that the screen, the stored state and the hole are as they should be.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>A level name with no scene, reached every way the game has: logged, and the player stays where they are.</summary>
public sealed class MissingLevelTests : IDisposable
{
    private const string Nowhere = "ccNowhere";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-missing-" + Guid.NewGuid().ToString("N"));
    private readonly FlowRig _rig;

    public MissingLevelTests() => _rig = new FlowRig(_data);

    public void Dispose()
    {
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("door")]
    [InlineData("trigger")]
    [InlineData("hole")]
    public void From_a_level_the_player_stays_in_it(string way)
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        // Kept so that the end of the test can tell that this very level object survived, and was
        // not torn down and loaded again.
        var root = _rig.Host.Runtime.Scenes.FindDeep(LevelObject.RootName)!;
        switch (way)
        {
            case "door":
                var door = new Node("Door").AddBehaviour<ExitMarker>();
                door.level = Nowhere;
                door.Go();
                break;
            case "trigger":
                var node = new Node("Trigger");
                node.SetParent(root);
                var trigger = node.AddBehaviour<GotoLevelTrigger>();
                trigger.level = Nowhere;
                trigger.TurnOn();
                break;
            default:
                LevelChange.ToLevel(Nowhere, LevelChange.HoleLook());
                break;
        }
        // A settled rig alone would not do, as it may count as settled before the change has
        // begun. Waiting for a logged error as well makes sure the attempt was really made.
        Assert.True(_rig.StepUntil(() => _rig.Settled && !LogicModule.Instance!.IsHoleShow && _rig.Errors.Count > 0));
        _rig.Host.Step(2);
        Assert.Contains(_rig.Errors, e => e.Contains(Nowhere, StringComparison.Ordinal));
        Assert.Equal("ccIntro", _rig.Manager.CurrentLevel);
        Assert.Equal("ccIntro", LevelControlModule.CurrentLevel);
        Assert.False(root.IsDestroyed);
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);
        Assert.False(LogicModule.Instance!.IsHoleShow);

        // And the way on still works.
        _rig.Host.PressKey(Key.Escape);
        // Escape skips the intro's script, which brings up the way out. Going through it then
        // proves that the failed change left nothing running that would refuse the next one.
        _rig.Host.Step(2);
        _rig.Level("ccIntro", "ExitToCc1").GetBehaviour<ExitMarker>()!.Go();
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "cc1" && _rig.Settled));
    }

    [Fact]
    public void Continue_to_a_stored_level_without_a_scene_leaves_the_menu_up()
    {
        _rig.Boot();
        // Written straight into the record, then shown by refreshing the menu, since no level
        // change could have stored this name.
        GameController.SetDynamicCondition("level", Nowhere);
        ((MainScene)GUIControl.GetScene(ScreenName.Menu)!).UpdateShowMenu();
        _rig.Host.Step(2);
        _rig.ClickUI(_rig.MenuButton("Continue"));
        Assert.True(_rig.Manager.Transition.IsRunning);
        Assert.True(_rig.StepUntil(() => _rig.Settled && !LogicModule.Instance!.IsHoleShow));
        _rig.Host.Step(2);
        Assert.Contains(_rig.Errors, e => e.Contains(Nowhere, StringComparison.Ordinal));
        Assert.Equal(ScreenName.Menu, GUIControl.CurrentSceneName);
        Assert.False(LogicModule.Instance!.IsHoleShow);
        // The failed change must not overwrite the stored level, even though it leads nowhere.
        Assert.Equal(Nowhere, GameController.GetDynamicCondition("level"));
    }
}
