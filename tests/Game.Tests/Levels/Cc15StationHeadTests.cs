using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// The face at the old engine's cab window in the railway station (cc15): never there in the live
/// scene, there in a photograph, and the one drawn for the game (a pigeon, or very rarely the
/// keeper) is the one every photograph shows.
/// </summary>
public sealed class Cc15StationHeadTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-cc15-head-");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("0", "Levels/cc15/head_pigeon")]
    [InlineData("1", "Levels/cc15/head_keeper")]
    public void The_head_drawn_for_the_game_shows_at_the_cab_window_only_while_a_photograph_is_taken(string drawn, string picture)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        GameController.SetDynamicCondition("HeadShow_StationHead", drawn);
        LevelChange.ToLevel("cc15", 0.2f);
        run.WaitFor("cc15");
        run.Host.StepSeconds(0.5f);
        var head = run.Node("Engine/StationHead");
        Assert.False(head.ActiveSelf);

        PhotographWindow.Photograph();
        Assert.True(run.Run.StepUntil(() => head.ActiveSelf, 3), "the head never showed in the photograph");
        Assert.Equal(picture, head.GetBehaviour<SpriteRenderer>()!.Sprite?.Path);
        Assert.True(run.Run.StepUntil(() => !head.ActiveSelf, 3), "the head stayed after the photograph");
        Assert.Equal(drawn, GameController.GetDynamicCondition("HeadShow_StationHead"));
        Assert.Empty(run.Run.Errors);
    }
}
