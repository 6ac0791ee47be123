using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Features;

/// <summary>The map window: a marker per level it knows, and the pin over the level the player is in.</summary>
public sealed class MapTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private MapUI Map => (MapUI)GUIControl.GetWindow(ScreenName.Map)!;

    private void NewGameAt(string level)
    {
        _run.Boot();
        _run.Click(_run.MenuButton("Start"));
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "ccIntro" && _run.Settled), "the intro did not load");
        LevelChange.ToLevel(level, 0.2f);
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == level && _run.Settled), $"{level} did not load");
    }

    private void OpenMap()
    {
        _run.Click(GUIControl.GetScene(ScreenName.Game)!.Node.Find("MenuList/MapButton")!);
        _run.Host.StepSeconds(0.5f);
        Assert.True(Map.IsShowed, "the map did not open");
    }

    private Node Here => Map.Node.Find("Panel/Picture/Here")!;

    [Fact]
    public void The_pin_stands_on_the_marker_of_the_level_and_a_close_up_shows_its_main_levels_and_closing_frees_the_scene()
    {
        NewGameAt("cc3");
        OpenMap();
        Assert.False(GameController.OpenSceneInput);
        Assert.Equal(new[] { "ccIntro", "cc1", "cc2", "cc3", "cc4", "cc5", "cc6" }, Map.posiList.Select(m => m.Node.Name));
        Assert.Equal(ConfigManager.GetDialogTextById("map_cc3"), Map.posiList[3].Node.Find("Name")!.GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Same(Map.posiList[3].Node, Map.targetPoint);
        Assert.True(Here.ActiveSelf);
        _run.Host.Step();
        Assert.Equal(Map.posiList[3].Node.Position, Here.Position);

        Map.CilckClose();
        _run.Host.StepSeconds(0.5f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Map));
        Assert.False(Here.ActiveSelf);
        Assert.Equal(MapUI.ParkedMarker, Here.Position);
        Assert.True(GameController.OpenSceneInput);

        // the office's lock is a close-up: the pin stays on the office
        foreach (var level in new[] { "cc2", "cc2_1" })
        {
            LevelChange.ToLevel(level, 0.2f);
            GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == level && _run.Settled), level + " did not load");
        }
        OpenMap();
        Assert.Equal("cc2", Map.targetPoint?.Name);
        _run.Host.PressKey(Key.Escape);
        _run.Host.StepSeconds(0.5f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Map));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_level_the_map_does_not_know_shows_no_pin()
    {
        NewGameAt("cc1");
        GameController.SetDynamicCondition("level", "cc99");
        OpenMap();
        Assert.Null(Map.targetPoint);
        Assert.False(Here.ActiveSelf);
        Assert.Null(Map.MarkerFor("cc99_2"));
        Assert.Equal("cc5", Map.MarkerFor("cc5_1")?.Node.Name);
        Assert.Null(Map.MarkerFor(""));

        // closed by a level change rather than by the player, the map still gives the scene back its taps
        Assert.False(GameController.OpenSceneInput);
        LevelChange.ToLevel("cc3", 0.2f);
        GameRun.Require(_run.StepUntil(() => _run.Manager.CurrentLevel == "cc3" && _run.Settled), "cc3 did not load");
        Assert.False(GUIControl.IsWindowShow(ScreenName.Map));
        Assert.True(GameController.OpenSceneInput);
        Assert.Empty(_run.Errors);
    }
}
