/*
 * Builds captions of single letters from hand-made nodes and checks how a text is split into line
 * groups and how the caption ends. The constructor writes its own language and dialog tables to a
 * temporary resource root before ConfigManager reads them, so the text is known in advance.
 * Caption wires up the templates, and the tests then set a dialog id and let time pass by stepping
 * the host.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Config;

namespace Merovia.Game.Tests.Text;

/// <summary>The captions made of single letters, with a dialog table of their own.</summary>
public sealed class CaptionsLettersTests : IDisposable
{
    private readonly TempResourceRoot _root = new();

    public CaptionsLettersTests()
    {
        _root.Write("Config/language.csv", "id,file,name\n1001,dialog_en,English\n");
        // Each [n] becomes a line break, so this row gives three lines: Gull, an empty one and
        // Key.
        _root.Write("Config/dialog_en.csv", "id,#name,dialog\n2010,dialogue_01_0,\"Gull[n][n]Key\"\n");
        ConfigManager.Init();
        ConfigManager.ChangeLanguage((int)LanguageId.English);
    }

    public void Dispose() => _root.Dispose();

    private T Caption<T>() where T : LetterCaption, new()
    {
        var node = new Node("Caption");
        node.SetActive(false);
        var caption = node.AddBehaviour<T>();
        var line = new Node("Line", node);
        // The line template stays inactive, so the count of active Line nodes sees only the groups
        // made for the text: three, not four.
        line.SetActive(false);
        caption.lineTextGroup = line;
        var letter = new Node("Letter", node);
        letter.SetActive(false);
        // The body starts at a gravity of 1, so the 0.1 found later must have been set as the
        // letters broke apart.
        letter.AddBehaviour<RigidBody2D>().GravityScale = 1;
        caption.text = letter.AddBehaviour<Merovia.Engine.Text>();
        node.SetActive(true);
        _root.Host.Step();
        return caption;
    }

    [Fact]
    public void Every_line_gets_a_group_with_one_letter_per_character_an_empty_line_an_empty_group()
    {
        var caption = Caption<SceneText_Grid>();
        caption.SetDialogId(DialogId.dialogue_01_0);
        Assert.Equal(new[] { "Gull", "", "Key" }, caption.textMap.Select(l => string.Concat(l.Select(t => t.Content))));
        Assert.Equal(3, caption.Node.Children.Count(n => n.Name.StartsWith("Line") && n.ActiveSelf));
    }

    [Fact]
    public void The_letters_break_apart_when_the_caption_goes_and_it_ends_once_for_two_taps()
    {
        var caption = Caption<SceneText_Grid>();
        var ends = 0;
        caption.AddEndListener(() => ends++);
        caption.SetDialogId(DialogId.dialogue_01_0);
        _root.Host.StepSeconds(0.5f);
        caption.OnEnd(); // still appearing: the grid variant takes a whole second
        _root.Host.StepSeconds(0.6f);
        // At 1.1 seconds the reveal is over and this tap is taken. The one half a second later
        // comes while the caption is already going and must not cause a second end.
        caption.OnEnd();
        _root.Host.StepSeconds(0.5f);
        caption.OnEnd();
        _root.Host.Step();
        Assert.All(caption.textMap.SelectMany(l => l), t => Assert.Equal(0.1f, t.Node.GetBehaviour<RigidBody2D>()!.GravityScale));
        _root.Host.StepSeconds(2.5f);
        Assert.Equal(1, ends);
        Assert.True(caption.Node.IsDestroyed);
    }
}
