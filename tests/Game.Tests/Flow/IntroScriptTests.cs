using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>The intro's script in the real intro level: played by taps, and skipped by Escape or a long press.</summary>
public sealed class IntroScriptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-intro-" + Guid.NewGuid().ToString("N"));
    private readonly FlowRig _rig;

    public IntroScriptTests() => _rig = new FlowRig(_data);

    public void Dispose()
    {
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private Node Part(string path) => _rig.Level("ccIntro", path);

    private Intro Script => Part("Script").GetBehaviour<Intro>()!;

    private DialogId Caption => Part("Captions").GetBehaviour<SceneTextController>()!.ShownId;

    private int EmblemsInBar => GameController.GetItemDataList().Count(i => i == DialogId.item_intro_logo2);

    private void AssertAtTheEnd()
    {
        Assert.True(Script.IsFinished);
        Assert.Equal("4", GameController.GetDynamicCondition("ccIntro_script"));
        Assert.Equal(1, EmblemsInBar);
        Assert.True(Part("ExitToCc1").ActiveInHierarchy);
        Assert.Null(_rig.Level("ccIntro", "Knife"));
        Assert.False(Part("UseItem").ActiveSelf);
        Assert.False(Part("Pickup").ActiveSelf);
        Assert.False(Part("KnifeSpot").ActiveSelf);
        // Still in the study, and no question or window came up.
        Assert.Equal("ccIntro", _rig.Manager.CurrentLevel);
        Assert.Equal(ScreenName.Game, GUIControl.CurrentSceneName);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.False(_rig.Manager.Transition.IsRunning);
        // The caption about the sealed envelope has gone with it.
        Assert.True(_rig.StepUntil(() => Caption == DialogId.none, 3));
    }

    [Fact]
    public void Knife_envelope_and_emblem_in_turn_open_the_way_on()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        Assert.Equal(0, Script.state);
        Assert.False(Part("ExitToCc1").ActiveSelf);
        Assert.False(Part("UseItem").ActiveSelf);

        _rig.Tap(Part("KnifeSpot"));
        Assert.Equal(1, Script.state);
        Assert.True(Part("UseItem").ActiveSelf);

        _rig.Tap(Part("UseItem"));
        Assert.Equal(2, Script.state);
        Assert.False(Part("UseItem").ActiveSelf);
        // The envelope opens: then the emblem inside can be taken and the door shows.
        Assert.True(_rig.StepUntil(() => Part("Pickup").ActiveSelf));
        Assert.True(Part("ExitToCc1").ActiveSelf);
        Assert.Null(_rig.Level("ccIntro", "Knife"));

        _rig.Tap(Part("Pickup"));
        _rig.Tap(Part("Pickup")); // a second tap takes nothing more
        Assert.Equal(3, Script.state);
        Assert.Equal(1, EmblemsInBar);
        _rig.Host.StepSeconds(5); // the letter slides out whenever the sweeping light has passed
        AssertAtTheEnd();
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_letter_slides_out_once_when_the_light_has_passed_and_later_passes_leave_it_be()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        using var log = new LogCapture(_rig.Host.Runtime, LogType.Info);
        _rig.Tap(Part("KnifeSpot"));
        _rig.Tap(Part("UseItem"));
        Assert.True(_rig.StepUntil(() => Part("Pickup").ActiveSelf));
        // The sweeping light is on its way: the letter waits for it to pass.
        Script.lighlightState = Intro.LightOn;
        _rig.Tap(Part("Pickup"));
        Assert.True(Part("CameraEffect").ActiveSelf);

        _rig.Host.StepSeconds(20); // the light sweeps by three times more
        Assert.Single(log.Messages, m => m == "Envelope 播放:act3");
        Assert.Single(log.Messages, m => m == "Table 播放:act3");
        Assert.False(Part("CameraEffect").ActiveSelf);
        AssertAtTheEnd();
    }

    public static TheoryData<string, int> Skips => new()
    {
        // how, and after how many of the player's own steps (0: at once; 2: the envelope open, its emblem not taken)
        { "escape", 0 }, { "escape", 1 }, { "escape", 2 }, { "hold", 0 }, { "hold", 2 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_skip_ends_in_the_scripts_own_end(string how, int steps)
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        // The study's caption is up over the script and takes neither the key nor the held press.
        Assert.True(_rig.StepUntil(() => Caption == DialogId.dialogue_00_0));
        if (steps >= 1) _rig.Tap(Part("KnifeSpot"));
        if (steps >= 2)
        {
            _rig.Tap(Part("UseItem"));
            Assert.True(_rig.StepUntil(() => Part("Pickup").ActiveSelf));
        }

        if (how == "escape")
        {
            _rig.Host.PressKey(Key.Escape);
        }
        else
        {
            _rig.Host.PointerDown(200, 200); // on the wall: nothing there to tap
            _rig.Host.StepSeconds(1.1f);
            _rig.Host.PointerUp(200, 200);
        }
        _rig.Host.Step(2);
        AssertAtTheEnd();

        // Once at the end, Escape is the game screen's again: back to the menu.
        _rig.Host.PressKey(Key.Escape);
        Assert.True(_rig.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && _rig.Settled));
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_held_press_skips_once_and_a_short_one_does_not()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        _rig.Host.PointerDown(200, 200);
        _rig.Host.StepSeconds(0.6f);
        _rig.Host.PointerUp(200, 200);
        _rig.Host.Step(2);
        Assert.Equal(0, Script.state);
        _rig.Host.PointerDown(200, 200);
        _rig.Host.StepSeconds(0.6f);
        _rig.Host.PointerUp(200, 200);
        _rig.Host.Step(2);
        Assert.Equal(0, Script.state); // two short presses do not add up
    }

    [Fact]
    public void Escape_during_the_change_into_the_intro_does_nothing()
    {
        _rig.Boot();
        _rig.ClickUI(_rig.MenuButton("Start"));
        var pressedInLevel = false;
        Assert.True(_rig.StepUntil(() =>
        {
            if (_rig.Manager.Transition.IsRunning)
            {
                _rig.Host.PressKey(Key.Escape);
                pressedInLevel |= _rig.Manager.CurrentLevel == "ccIntro";
            }
            return _rig.Manager.CurrentLevel == "ccIntro" && _rig.Settled;
        }));
        Assert.True(pressedInLevel, "no press fell after the intro had loaded");
        Assert.Equal(0, Script.state);
        Assert.Equal(0, EmblemsInBar);
        Assert.Empty(GUIControl.CurrentWindowList);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_reached_step_is_restored_after_a_restart()
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        _rig.Host.PressKey(Key.Escape);
        _rig.Host.Step(2);
        GameController.SaveNow();
        _rig.Dispose();

        using var again = new FlowRig(_data);
        again.Boot();
        // The intro is not offered to continue; its record still says where it stood.
        Assert.Equal("4", GameController.GetDynamicCondition("ccIntro_script"));
        Assert.Equal(new[] { DialogId.item_intro_logo2 }, GameController.GetItemDataList());
    }
}
