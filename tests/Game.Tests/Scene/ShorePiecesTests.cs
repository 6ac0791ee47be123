/*
 * Runs three small scene behaviours inside a SceneFixture and checks them from outside, through
 * taps, stored conditions, return values and the active state of nodes. Switch and Bird build the
 * object under test and step the host once before handing it over, while the sign test builds its
 * own nodes. Conditions and items go through static members of GameController, so the tests set
 * and read them there. xUnit makes a new instance of the class for each test, so each has its own
 * fixture, which Dispose ends.
 */
using System.Numerics;
using Merovia.Engine;
using Merovia.Game.Tests.Interaction;
using Merovia.TestSupport;
using static Merovia.DialogId;

namespace Merovia.Game.Tests.Interaction;

/// <summary>Small pieces of the shore and the later levels: the cycling switch, the bird that takes an item, the two-faced sign.</summary>
public sealed class ShorePiecesTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The node stays inactive until its collider, its conditions and the turning behaviour are in
    /// place, so the switch first wakes with a complete list. With conditions = 4 the list is c0 to
    /// c3, and c0 is the rest.
    /// </summary>
    private Round_cc20_1 Switch(int conditions, string stored = "")
    {
        // A stored condition must be written before the node wakes. An empty one is not written at
        // all, and the switch then starts at c0.
        if (stored.Length > 0) GameController.SetDynamicCondition("cc20_1_switch", stored);
        var node = new Node("Switch");
        node.SetActive(false);
        node.AddBehaviour<BoxCollider2D>();
        var dynamic = node.AddBehaviour<DynamicObject>();
        dynamic.objectName = "cc20_1_switch";
        for (var i = 0; i < conditions; i++) dynamic.dynamicDataList.Add(new DynamicObjectData { condition = "c" + i });
        var round = node.AddBehaviour<Round_cc20_1>();
        node.SetActive(true);
        _f.Host.Step();
        return round;
    }

    /// <summary>
    /// With four places, taps go c1, c2, c3 and then wrap to c1, leaving out c0. From a stored c2
    /// the first tap gives c3. With two places the wrap from c1 lands on c1 again.
    /// </summary>
    [Theory]
    [InlineData(4, "", new[] { "c1", "c2", "c3", "c1", "c2" })]
    [InlineData(4, "c2", new[] { "c3", "c1", "c2" })]
    [InlineData(2, "", new[] { "c1", "c1" })]   // with one place besides the rest, it stays there
    public void The_cycling_switch_turns_on_with_each_tap_and_never_back_to_its_rest(int conditions, string stored, string[] seen)
    {
        var round = Switch(conditions, stored);
        using var log = new LogCapture(_f.Host.Runtime, LogType.Info);
        var shown = new List<string>();
        foreach (var _ in seen)
        {
            _f.Tap(Vector2.Zero);
            shown.Add(GameController.GetDynamicCondition("cc20_1_switch"));
        }
        Assert.Equal(seen, shown);
        // The sound is counted per tap, not per change: with two places the second tap leaves c1
        // as it was and still plays it.
        Assert.Equal(seen.Length, log.Messages.Count(m => m.Contains("播放音效:" + Round_cc20_1.TurnSound)));
        // Only tapping leaves out the rest; SetIndex(0) still reaches it.
        round.SetIndex(0);
        Assert.Equal("c0", GameController.GetDynamicCondition("cc20_1_switch"));
    }

    [Fact]
    public void The_cycling_switch_does_not_turn_while_the_scene_is_locked()
    {
        Switch(4);
        GameController.LockSceneInput(1f);
        _f.Tap(Vector2.Zero);
        // An accepted tap would have moved the switch from c0 to c1.
        Assert.Equal("c0", GameController.GetDynamicCondition("cc20_1_switch"));
    }

    /// <summary>
    /// Each call of an event adds one entry to its list, so the length of a list is the number of
    /// calls.
    /// </summary>
    private (CC20_beachbird1 bird, List<string> asked, List<string> took) Bird()
    {
        var bird = SceneFixture.AddTappable<CC20_beachbird1>("Bird", Vector2.Zero);
        bird.dialogId = item_cc20_badge;
        var asked = new List<string>();
        var took = new List<string>();
        bird.notItem.Add(() => asked.Add("asks"));
        bird.UseItemEvent.Add(() => took.Add("takes"));
        _f.Host.Step();
        return (bird, asked, took);
    }

    [Fact]
    public void The_bird_asks_for_something_until_it_is_handed_its_item_and_again_once_it_has_flown_back()
    {
        var (bird, asked, took) = Bird();
        GameController.ItemDisplayUI = new Merovia.Game.Tests.Controller.RecordingBar();
        _f.Tap(Vector2.Zero);
        Assert.Equal(new[] { "asks" }, asked);

        GameController.AddItem(item_cc21_bird);          // the wrong item: it still asks
        GameController.SelectedItem();
        Assert.False(bird.UseItem(item_cc21_bird));
        _f.Tap(Vector2.Zero);
        Assert.Equal(2, asked.Count);

        GameController.AddItem(item_cc20_badge);
        GameController.SelectedItem();
        Assert.True(bird.UseItem(item_cc20_badge));
        Assert.True(bird.useItem);
        Assert.Single(took);
        // While useItem is set a tap does not ask, so the count stays at 2.
        _f.Tap(Vector2.Zero);
        Assert.Equal(2, asked.Count);                    // busy with the item

        // Flying back ends the busy state, and the next tap brings the count from 2 to 3.
        bird.OnFlyBack();
        _f.Tap(Vector2.Zero);
        Assert.Equal(3, asked.Count);
    }

    // As the options page does: the player's choice, then the tables of that language.
    private static void SwitchTo(LanguageId language)
    {
        UserData.CurrentLanguage = language;
        ConfigManager.ChangeLanguage((int)language);
    }

    [Theory]
    [InlineData(LanguageId.Chinese, true)]
    [InlineData(LanguageId.Traditional, false)]
    [InlineData(LanguageId.English, false)]
    public void The_sign_shows_its_chinese_face_only_in_simplified_chinese_and_follows_a_change_of_language(LanguageId language, bool chinese)
    {
        ConfigManager.Init();
        SwitchTo(language);
        var node = new Node("Sign");
        var sign = node.AddBehaviour<ShowLogo_29>();
        sign.cn = new Node("cn", node);
        sign.other = new Node("other", node);
        _f.Host.Step();
        Assert.Equal((chinese, !chinese), (sign.cn.ActiveSelf, sign.other.ActiveSelf));

        // The second language is picked from the other side, so both faces have to flip, and one
        // step must be enough for the sign to notice.
        SwitchTo(chinese ? LanguageId.English : LanguageId.Chinese);
        _f.Host.Step();
        Assert.Equal((!chinese, chinese), (sign.cn.ActiveSelf, sign.other.ActiveSelf));
    }
}
