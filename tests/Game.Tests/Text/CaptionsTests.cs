/*
 * Checks two kinds of text against the clock: captions that a SceneTextController shows one after
 * another, and the TextUI text that hides after a delay. Controller sets up a template, a parent
 * and the list of ids before the first step, after which the first caption is up. The tests then
 * alternate Step with the controller's Test, which dismisses the current caption, and look at what
 * is left under the parent. The TextUI tests need only SetText and passing time.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Zemworks;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Text;

/// <summary>Captions shown one after another by a controller, with the English tables of the content.</summary>
public sealed class CaptionsTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly Node _parent = new("Captions");

    public CaptionsTests()
    {
        ConfigManager.Init();
        ConfigManager.ChangeLanguage((int)LanguageId.English);
    }

    public void Dispose() => _f.Dispose();

    private SceneTextController Controller(params DialogId[] ids)
    {
        var template = new Node("Caption", _parent);
        // The template stays inactive, so OnScreen, which takes only active nodes, does not count
        // it among the captions shown.
        template.SetActive(false);
        var caption = template.AddBehaviour<SceneText>();
        caption.text = new Node("Label", template).AddBehaviour<Merovia.Engine.Text>();
        var controller = SceneFixture.Add<SceneTextController>("Controller");
        controller.sceneText = caption;
        controller.captionParent = _parent;
        controller.dialogIds = ids.ToList();
        _f.Host.Step();
        return controller;
    }

    private List<SceneText> OnScreen() => _parent.Children
        .Where(n => n.ActiveSelf && !n.IsDestroyed)
        .Select(n => n.GetBehaviour<SceneText>()!).ToList();

    /// <summary>
    /// Needs a caption on screen; with an empty list currentSceneText is null and this throws.
    /// </summary>
    private static string Shown(SceneTextController c) => c.currentSceneText!.text!.Content;

    private void Step(float seconds) => _f.Host.StepSeconds(seconds);

    [Fact]
    public void A_caption_cannot_be_dismissed_while_it_appears_and_the_next_follows_once_it_has_gone()
    {
        var c = Controller(dialogue_01_0, dialogue_01_1);
        var first = c.currentSceneText!;
        Assert.Equal(ConfigManager.GetDialogText(dialogue_01_0), Shown(c));
        Assert.NotEqual("", Shown(c));

        Step(0.5f); // the reveal takes 1 / 1.5 seconds
        Assert.True(first.startA > 0);
        // At 0.5 seconds the reveal is three quarters done, so this tap is dropped. The checks
        // below show it: at 0.75 seconds the same caption is there with its full alpha.
        c.Test();
        Step(0.25f);
        Assert.Equal(0, first.startA);
        Assert.Equal(0, first.Material!.Size);
        Assert.Same(first, c.currentSceneText);
        Assert.Equal(1f, first.text!.Tint.A, 3);

        c.Test();
        Step(0.5f);
        // A caption stays the current one for as long as it fades. The next comes only when the
        // hide is over, between 0.5 and 0.75 seconds after the tap.
        Assert.Same(first, c.currentSceneText);
        Assert.True(first.text.Tint.A < 0.5f);
        Step(0.25f);
        Assert.True(first.Node.IsDestroyed);
        Assert.Equal(ConfigManager.GetDialogText(dialogue_01_1), Shown(c));
        Assert.Single(OnScreen());
    }

    [Fact]
    public void A_second_tap_while_hiding_still_brings_exactly_one_next_caption_and_the_list_comes_round_again()
    {
        var c = Controller(dialogue_01_0, dialogue_01_1, dialogue_01_2);
        var seen = new List<string>();
        // Four rounds over three ids, so the last one shows the list starting again.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(Shown(c));
            Step(0.8f);
            c.Test();
            Step(0.2f);
            c.Test(); // starts a second hide; only one end
            // Long enough for both hides to run out. If each of them ended the caption, two new
            // ones would be up, or one id would be missing from seen.
            Step(1.0f);
            Assert.Single(OnScreen());
        }
        Assert.Equal(new[] { dialogue_01_0, dialogue_01_1, dialogue_01_2, dialogue_01_0 }.Select(ConfigManager.GetDialogText), seen);
    }

    [Fact]
    public void A_caption_id_without_text_shows_the_empty_text_and_no_list_shows_nothing()
    {
        // No text exists for this id, which gives an empty string and not a failure. As the only
        // id in the list it also follows itself after the dismissal.
        var c = Controller((DialogId)2019);
        Assert.Equal("", Shown(c));
        Step(1);
        c.Test();
        Step(1);
        Assert.Equal("", Shown(c));

        var inert = Controller();
        Assert.Null(inert.currentSceneText);
    }
}

/// <summary>The short text of the inventory bar: shown for a time, or until told otherwise.</summary>
public sealed class TextUITests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly TextUI _ui;

    public TextUITests()
    {
        _ui = SceneFixture.Add<TextUI>("Name");
        _ui.text = _ui.Node.AddBehaviour<Merovia.Engine.Text>();
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    // a permanent text set within the two seconds outlasts the timed hide
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_timed_text_goes_after_its_time_unless_a_permanent_one_came_meanwhile(bool setPermanently, bool shownAfter)
    {
        _ui.SetText("Brass Key", 2);
        Assert.True(_ui.Node.ActiveSelf);
        Assert.Equal("Brass Key", _ui.text!.Content);
        _f.Host.StepSeconds(1);
        // Without a time the text is permanent and drops the hide that was due at two seconds; the
        // check comes at 2.5.
        if (setPermanently) _ui.SetText("Brass Key");
        _f.Host.StepSeconds(1.5f);
        Assert.Equal(shownAfter, _ui.Node.ActiveSelf);
    }

    [Fact]
    public void A_new_timed_text_cancels_the_pending_hide_of_the_last()
    {
        _ui.SetText("Brass Key", 2);
        _f.Host.StepSeconds(1.5f);
        // The first hide was due at 2 seconds, and this call at 1.5 moves it to 3.5. The text is
        // therefore still up at 2.5 and gone at 4.
        _ui.SetText("Joystick", 2);
        _f.Host.StepSeconds(1);
        Assert.True(_ui.Node.ActiveSelf);
        Assert.Equal("Joystick", _ui.text!.Content);
        _f.Host.StepSeconds(1.5f);
        Assert.False(_ui.Node.ActiveSelf);
    }
}
