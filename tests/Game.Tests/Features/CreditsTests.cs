/*
 * Drives the menu's credits panel in a booted game and compares it with the credit tables that the
 * end scene also uses. Most tests start from OpenCredits, which boots the run, clicks the menu
 * button and hands back the panel. From there they tap the panel's node, step the host and read
 * the page on screen through Page. The end scene's item list is fed by hand instead, and the page
 * builder is called directly with a fake lookup. The shared run is created per test and disposed
 * after it.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Features;

/// <summary>The credits panel of the menu and the options: its pages, and that it names whom the ending names.</summary>
public sealed class CreditsTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private DeveloperUI OpenCredits()
    {
        _run.Boot();
        _run.Click(_run.MenuButton("Credits"));
        _run.Host.StepSeconds(0.6f);
        return GUIControl.GetWindow(ScreenName.Credit)!.Node.GetBehaviourInChildren<DeveloperUI>()!;
    }

    private static string Page(DeveloperUI panel) => panel.currentSceneText!.text!.Content;

    [Fact]
    public void The_menus_credits_name_everyone_the_ending_names_from_the_same_tables()
    {
        var panel = OpenCredits();
        Assert.Equal(2, panel.texts.Count);
        var all = string.Join("\n", panel.texts);
        foreach (var (title, names) in EndScene.Credits)
        {
            Assert.Contains(ConfigManager.GetDialogTextById(title), all);
            // One table text holds several names, one to a line, so each name is checked by itself
            // and its order or layout does not matter.
            foreach (var name in ConfigManager.GetDialogTextById(names).Split('\n'))
            {
                // An empty name, such as from a trailing line break, would pass the two Contains
                // checks below without proving anything.
                Assert.NotEqual("", name);
                Assert.Contains(name, all);
                Assert.Contains(name, EndScene.FirstLayoutText(""));
            }
        }
        Assert.DoesNotContain("the Merovia team", all);
        Assert.Equal(panel.texts[0], Page(panel));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Two_taps_from_the_first_page_come_back_to_it_and_a_new_language_keeps_the_page()
    {
        // With two pages a tap moves the index 0 to 1, and the next tap wraps it 1 to 0.
        var panel = OpenCredits();
        var body = panel.Node;
        _run.Click(body);
        _run.Host.Step();
        Assert.Equal(1, panel.Index);
        Assert.Equal(panel.texts[1], Page(panel));
        Assert.Equal("2 / 2", panel.pageLabel!.Content);

        UserData.CurrentLanguage = LanguageId.German;
        _run.Host.Step(2);
        Assert.Equal(1, panel.Index);
        // Compares with freshly built pages, because a panel still holding the old language would
        // agree with its own texts.
        Assert.Equal(CreditPages.Build()[1], Page(panel));
        Assert.StartsWith(ConfigManager.GetDialogTextById("Music"), Page(panel));

        _run.Click(body);
        _run.Host.Step();
        Assert.Equal(0, panel.Index);
        Assert.Equal(panel.texts[0], Page(panel));
        Assert.Single(body.GetBehavioursInChildren<SceneText>()); // the old page has gone
    }

    [Fact]
    public void The_later_endings_items_show_their_text_itself_and_their_pictures_and_hide_an_image_without_one()
    {
        _run.Boot();
        var end = (EndScene)GUIControl.GetScene(ScreenName.End)!;
        var records = end.LaterCredits();
        Assert.Equal(5, records.Count);
        Assert.All(records, r => Assert.Equal(2, r.sprites.Count));
        Assert.Equal(EndScene.CreditEntry("Code", "Code_Names"), records[2].lable);

        // One sprite for an item with two image slots: slot 0 gets it and slot 1 has to be
        // switched off.
        end.endDeveloperUI.SetDatas(new[] { new EndDeveloperItemData { lable = "Lighthouse keeper", sprites = { end.images[0] } } });
        var item = end.endDeveloperUI.objects.Single();
        Assert.Equal("Credit0", item.Node.Name);
        Assert.Equal("Lighthouse keeper", item.label!.CurrentText);
        Assert.Same(end.images[0], item.images[0].Sprite);
        Assert.True(item.images[0].Node.ActiveSelf);
        Assert.False(item.images[1].Node.ActiveSelf);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void The_pages_are_built_as_the_panel_shows_them()
    {
        // The lookup wraps each key in angle brackets, so the expected strings show headings, line
        // breaks and blank lines without depending on any translation.
        var pages = CreditPages.Build(key => "<" + key + ">");
        Assert.Equal("<Design> <Arts> <Animation>\n<Arts_Names>\n\n<Code>\n<Code_Names>", pages[0]);
        Assert.Equal("<Music>\n<Music_Names>\n\n<Sound>\n<Sound_Names>", pages[1]);
    }
}
