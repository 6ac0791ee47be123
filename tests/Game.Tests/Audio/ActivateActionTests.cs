using Merovia.Engine;
using Xunit;
using Zemworks;

namespace Merovia.Game.Tests.Audio;

public sealed class ActivateActionTests
{
    [Fact]
    public void A_screen_that_asks_for_its_music_on_showing_gets_it_every_time_it_shows()
    {
        using var rig = new AudioRig();
        // As the ending screen is written: made hidden, its music asked for by its activation.
        var screen = new Node("End");
        screen.SetActive(false);
        var music = screen.AddBehaviour<BGMControl>();
        var action = screen.AddBehaviour<ActivateAction>();
        action.activateAction.Add(() => music.ChangeLevelBgm(6));
        rig.Step(0.1f);
        Assert.NotEqual("ending", rig.MusicTrack);

        screen.SetActive(true);
        rig.Step(1.2f);
        Assert.Equal("ending", rig.MusicTrack);

        // Hidden, the menu's music in between, and shown again: the ending's music again.
        screen.SetActive(false);
        GameController.ChangeBGMByID(0);
        rig.Step(1.2f);
        Assert.Equal("menu", rig.MusicTrack);
        screen.SetActive(true);
        rig.Step(1.2f);
        Assert.Equal("ending", rig.MusicTrack);
    }
}
