/*
 * Opens the map from the game scene and checks where its markers and its pin are. The pin follows
 * the game's "level" condition: MarkerFor turns a level name into a marker, and a close-up such as
 * cc2_1 falls back to cc2. While the map is open the scene takes no taps, and closing it, by the
 * player or by a level change, gives them back. A further test measures markers and names as boxes
 * on the picture in each listed language.
 */
using System.Numerics;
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

    /// <summary>
    /// Looked up through the map window, so it can be read after the window has closed too.
    /// </summary>
    private Node Here => Map.Node.Find("Panel/Picture/Here")!;

    [Fact]
    public void The_pin_stands_on_the_marker_of_the_level_and_a_close_up_shows_its_main_levels_and_closing_frees_the_scene()
    {
        NewGameAt("cc3");
        OpenMap();
        Assert.False(GameController.OpenSceneInput);
        // The intro comes first, so a marker's index equals its level number: posiList[3] is cc3.
        // There are 18 in all.
        Assert.Equal(new[] { "ccIntro" }.Concat(Enumerable.Range(1, 17).Select(n => "cc" + n)), Map.posiList.Select(m => m.Node.Name));
        Assert.Equal(ConfigManager.GetDialogTextById("map_cc3"), Map.posiList[3].Node.Find("Name")!.GetBehaviour<Merovia.Engine.Text>()!.Content);
        Assert.Same(Map.posiList[3].Node, Map.targetPoint);
        Assert.True(Here.ActiveSelf);
        // One more step before the positions are compared, so the pin has had an update in which
        // to reach its marker.
        _run.Host.Step();
        Assert.Equal(Map.posiList[3].Node.Position, Here.Position);

        Map.CilckClose();
        _run.Host.StepSeconds(0.5f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Map));
        Assert.False(Here.ActiveSelf);
        // With the map closed the pin is off and also moved to its parking place, so it does not
        // remain over the last level.
        Assert.Equal(MapUI.ParkedMarker, Here.Position);
        Assert.True(GameController.OpenSceneInput);

        // the office's lock is a close-up: the pin stays on the office
        foreach (var level in new[] { "cc2", "cc2_1" })
        {
            // The close-up is reached by way of its main level, and each change has to settle
            // before the next one starts.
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
    public void Every_place_lies_on_the_picture_and_no_marker_or_name_covers_another_in_any_language()
    {
        NewGameAt("cc1");
        var problems = new List<string>();
        foreach (var language in ConfigManager.LanguageList.Values)
        {
            // The language is changed while the map is closed, so the names are measured after a
            // fresh opening.
            ConfigManager.ChangeLanguage((int)language.languageId);
            OpenMap();
            // Half the picture's size: positions count from its centre, so a box has to lie
            // between minus and plus this value on both axes.
            var picture = Map.Node.Find("Panel/Picture")!.Rect!.Size / 2;
            var boxes = new List<(string What, Vector2 Min, Vector2 Max)>();
            foreach (var marker in Map.posiList)
            {
                var at = marker.Node.Rect!.AnchoredPosition;
                var label = marker.Node.Find("Name")!;
                var text = label.GetBehaviour<Merovia.Engine.Text>()!;
                if (text.Content.Length == 0) problems.Add($"{language.name}: {marker.level} has no name");
                var centre = at + label.Rect!.AnchoredPosition;
                // The width is capped at the label's box but the height is not: a text 200 wide in
                // a label 120 wide counts as 120, giving a half width of 60.
                var half = new Vector2(MathF.Min(text.PreferredWidth, label.Rect.Size.X) / 2, text.PreferredHeight / 2);
                // A marker counts as a square of 36 units around its position.
                boxes.Add(($"{marker.level}'s marker", at - new Vector2(18), at + new Vector2(18)));
                boxes.Add(($"{marker.level}'s name", centre - half, centre + half));
            }
            foreach (var (what, min, max) in boxes)
                if (min.X < -picture.X || min.Y < -picture.Y || max.X > picture.X || max.Y > picture.Y)
                    problems.Add($"{language.name}: {what} reaches beyond the map");
            // Each pair is compared once, and boxes that only touch do not count as overlapping.
            // The part before the apostrophe is the level, "cc3" in "cc3's name", so a marker and
            // its own name may overlap.
            for (var i = 0; i < boxes.Count; i++)
                for (var j = i + 1; j < boxes.Count; j++)
                    if (boxes[i].Min.X < boxes[j].Max.X && boxes[j].Min.X < boxes[i].Max.X && boxes[i].Min.Y < boxes[j].Max.Y && boxes[j].Min.Y < boxes[i].Max.Y
                        && boxes[i].What.Split('\'')[0] != boxes[j].What.Split('\'')[0])
                        problems.Add($"{language.name}: {boxes[i].What} covers {boxes[j].What}");
            Map.CilckClose();
            _run.Host.StepSeconds(0.5f);
        }
        // Problems are collected over all the languages, so one run reports them together instead
        // of stopping at the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_level_the_map_does_not_know_shows_no_pin()
    {
        NewGameAt("cc1");
        // Only the condition is changed: cc1 stays loaded, while the map is told of a level it has
        // no marker for.
        GameController.SetDynamicCondition("level", "cc99");
        OpenMap();
        Assert.Null(Map.targetPoint);
        Assert.False(Here.ActiveSelf);
        // A close-up finds a marker only if its main level has one: cc99_2 gives none, cc5_1 gives
        // cc5, and an empty name gives none.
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
