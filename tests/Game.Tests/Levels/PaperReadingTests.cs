using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Levels;

/// <summary>
/// Papers are read close up: a tap on the study's loose note, on the keeper's letter once it is out
/// of the envelope, or on the note in the office drawer once it is open, opens the paper with its text from the tables; a tap anywhere or
/// Escape puts it down and the study takes taps again. Every language's text fits on the paper
/// at its own size.
/// </summary>
public sealed class PaperReadingTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-paper-");

    public void Dispose() => _folder.Dispose();

    private static NotebookWindow Paper => (NotebookWindow)GUIControl.GetWindow(ScreenName.Notebook)!;

    private static Merovia.Engine.Text PaperText => Paper.Node.Find("Paper/Text")!.GetBehaviour<Merovia.Engine.Text>()!;

    [Theory]
    [InlineData("Note", DialogId.paper_intro_note, "escape")]
    [InlineData("Letter", DialogId.paper_intro_letter, "tap")]
    [InlineData("Letter, the script skipped", DialogId.paper_intro_letter, "escape")]
    public void A_paper_opens_with_its_text_and_goes_down_with_a_tap_or_escape(string paper, DialogId text, string close)
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.Run.Boot();
        run.Run.Click(run.Run.MenuButton("Start"));
        run.WaitFor("ccIntro");
        if (paper == "Letter, the script skipped")
        {
            run.Host.StepSeconds(0.5f);
            run.Host.PressKey(Key.Escape);
            run.Host.StepSeconds(1);
            paper = "Letter";
        }
        else if (paper == "Letter")
        {
            Assert.False(run.Node("Letter").ActiveSelf, "the letter can be read before it is out");
            run.Tap("KnifeSpot");
            run.Tap("UseItem");
            Assert.True(run.Run.StepUntil(() => run.Node("Pickup").ActiveSelf, 10));
            run.Tap("Pickup");
            run.Host.StepSeconds(6); // the letter slides out once the sweeping light has passed
        }
        run.Run.StepUntil(() => !GameController.IsSceneLocked, 10);

        run.Tap(paper);
        run.Host.StepSeconds(0.5f);

        Assert.True(Paper.IsShowed, "the paper did not open");
        Assert.Equal(text, Paper.Shown);
        Assert.Equal(ConfigManager.GetDialogText(text), PaperText.Content);
        Assert.False(GameController.OpenSceneInput);
        var script = run.Condition("ccIntro_script");

        if (close == "escape") run.Host.PressKey(Key.Escape);
        else run.Run.Host.Click(300, 200);
        run.Host.StepSeconds(0.6f);

        Assert.False(GUIControl.IsWindowShow(ScreenName.Notebook));
        Assert.True(GameController.OpenSceneInput);
        Assert.Equal(script, run.Condition("ccIntro_script"));
        Assert.True(run.Shows("ccIntro"));
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void The_note_in_the_office_drawer_is_read_once_the_drawer_is_open_and_the_lock_says_no_more()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.NewGameToSquare();
        LevelChange.ToLevel("cc2_1", 0.2f);
        run.WaitFor("cc2_1");
        Assert.False(run.Node("Opened/Note").ActiveInHierarchy, "the note can be read through the shut drawer");
        GameController.UnlockGame("cc2_1"); // the hint's solve opens the lock
        Assert.True(run.Run.StepUntil(() => run.Node("Opened/Note").ActiveInHierarchy, 5));
        run.Host.StepSeconds(1);
        Assert.DoesNotContain(DialogId.dialogue_02_2, run.Captions.dialogIds);

        run.Tap("Opened/Note");
        run.Host.StepSeconds(0.5f);
        Assert.Equal(DialogId.paper_cc2_note, Paper.Shown);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.paper_cc2_note), PaperText.Content);
        run.Host.PressKey(Key.Escape);
        run.Host.StepSeconds(0.6f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Notebook));
        Assert.True(run.Shows("cc2_1"), "Escape left the close-up with the paper");
        Assert.Empty(run.Run.Errors);
    }

    [Fact]
    public void Every_paper_fits_on_its_sheet_in_every_language_at_its_own_size()
    {
        using var run = new Cc4TownRun(_folder.Path);
        run.Run.Boot();
        var problems = new List<string>();
        foreach (var language in ConfigManager.LanguageList.Values)
        {
            ConfigManager.ChangeLanguage((int)language.languageId);
            foreach (var text in new[] { DialogId.paper_intro_letter, DialogId.paper_intro_note, DialogId.paper_cc2_note })
            {
                NotebookWindow.Read(text);
                run.Host.StepSeconds(0.4f);
                var label = PaperText;
                if (label.Content.Length == 0) problems.Add($"{language.name} {text}: no text");
                // at its own size, not shrunk to fit, on a sheet no taller than its text needs
                var room = label.Node.Rect!.Size.Y;
                if (label.PreferredHeight > room + 1) problems.Add($"{language.name} {text}: does not fit the sheet at {label.FontSize}");
                var sheet = Paper.paper!.Rect!.Size.Y;
                if (sheet > Paper.minHeight + 1 && room > label.PreferredHeight + 2)
                    problems.Add($"{language.name} {text}: the sheet ({sheet:0}) is taller than its text needs");
                Paper.ClickClose();
                run.Host.StepSeconds(0.4f);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(run.Run.Errors);
    }
}
