using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The fish shop's back door leads up to the windmill; the way on from the last level of the town
/// built so far leads beyond it: until that level exists it ends the journey with the credits.
/// </summary>
public sealed class Cc6OnwardDoorTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-cc6-door-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_fish_shop_back_door_leads_to_the_windmill()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        run.WalkThrough("DoorToCc6", "cc6");
        run.WalkThrough("DoorToCc7", "cc7");
        Assert.NotEqual(ScreenName.End, GUIControl.CurrentSceneName);
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_door_onward_opens_the_ending_while_its_level_does_not_exist()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        var (last, door) = BuiltTown.LastLevel(run.Host.Runtime);
        BuiltTown.OpenWayOnward(last);
        LevelChange.ToLevel(last, 0.2f);
        run.WaitFor(last);
        Assert.False(run.Host.Runtime.Scenes.Exists(ZemManager.ExchangeLevelName("cc" + door["DoorToCc".Length..])));
        Assert.NotNull(run.Node(door).GetBehaviour<ExitMarker>());
        run.Tap(door);
        Assert.True(run.Run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.End));
        Assert.Empty(run.Run.Errors);
    }
}
