using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Text;

/// <summary>
/// A caption put up out of turn by something in the scene (<see cref="SceneTextController.Say"/>):
/// it takes the place of the caption on screen, and once dismissed the level's own list goes on.
/// </summary>
public sealed class CaptionsOutOfTurnTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly Node _parent = new("Captions");
    private readonly SceneTextController _c;

    public CaptionsOutOfTurnTests()
    {
        ConfigManager.Init();
        ConfigManager.ChangeLanguage((int)LanguageId.English);
        var template = new Node("Caption", _parent);
        template.SetActive(false);
        var caption = template.AddBehaviour<SceneText>();
        caption.text = new Node("Label", template).AddBehaviour<Merovia.Engine.Text>();
        _c = SceneFixture.Add<SceneTextController>("Controller");
        _c.sceneText = caption;
        _c.captionParent = _parent;
        _c.dialogIds = new List<DialogId> { dialogue_05_0, dialogue_05_5 };
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private List<SceneText> OnScreen() => _parent.Children
        .Where(n => n.ActiveSelf && !n.IsDestroyed)
        .Select(n => n.GetBehaviour<SceneText>()!).ToList();

    private void Step(float seconds) => _f.Host.StepSeconds(seconds);

    private void Dismiss()
    {
        Step(0.8f); // past its reveal
        _c.Test();
        Step(0.8f); // past its hide
    }

    [Theory]
    [InlineData(0.2f, false)] // the list's caption still appearing goes at once
    [InlineData(0.8f, true)] // one fully there fades out as the new one comes
    public void A_said_caption_takes_the_place_of_the_one_on_screen_and_the_list_goes_on_after_it(float shownFor, bool fadesOut)
    {
        Step(shownFor);
        var before = _c.currentSceneText!;
        _c.Say(dialogue_05_4);
        Assert.Equal(dialogue_05_4, _c.ShownId);
        Assert.Equal(ConfigManager.GetDialogText(dialogue_05_4), _c.currentSceneText!.text!.Content);
        Assert.Equal(fadesOut, before.Node.ActiveSelf);
        Step(0.8f);
        // the one it replaced has gone without bringing on the next
        Assert.True(before.Node.IsDestroyed);
        Assert.Single(OnScreen());
        Assert.Equal(dialogue_05_4, _c.ShownId);

        Dismiss();
        Assert.Equal(dialogue_05_5, _c.ShownId);
        Assert.Single(OnScreen());
        Dismiss();
        Assert.Equal(dialogue_05_0, _c.ShownId);
    }

    [Fact]
    public void Saying_the_caption_already_on_screen_leaves_it_be_and_saying_nothing_does_nothing()
    {
        _c.Say(dialogue_05_1);
        Step(0.3f);
        var said = _c.currentSceneText!;
        _c.Say(dialogue_05_1);
        _c.Say(none);
        Assert.Same(said, _c.currentSceneText);
        Assert.True(said.startA > 0 && said.startA < 1, "its reveal was restarted");
        Assert.Single(OnScreen());
    }

    [Fact]
    public void A_withdrawn_caption_goes_from_the_screen_and_the_list_and_the_others_go_on()
    {
        Step(0.8f);
        _c.Withdraw(dialogue_05_0);
        Step(0.8f);
        Assert.Equal(dialogue_05_5, _c.ShownId);
        Assert.Single(OnScreen());
        Dismiss();
        Assert.Equal(dialogue_05_5, _c.ShownId);

        // one still appearing goes at once; with the list empty nothing follows
        Dismiss();
        Step(0.1f);
        _c.Withdraw(dialogue_05_5);
        Step(0.1f);
        Assert.Equal(none, _c.ShownId);
        Assert.Empty(OnScreen());
        Assert.Empty(_c.dialogIds);
    }
}
