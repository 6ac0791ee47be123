/*
 * Tests the music calls of the manager that BootRig boots: ChangeBgm and MuteBgm act on bgmSource,
 * which the first test sets through the Start callback and the second leaves null.
 */
using System.Numerics;
using Merovia.Engine;

namespace Zemworks.Tests.App;

public sealed class ZemManagerMusicTests
{
    [Fact]
    public void ChangeBgm_plays_a_new_clip_once_and_MuteBgm_mutes_the_source()
    {
        using var rig = new BootRig();
        var source = rig.Root.AddBehaviour<AudioSource>();
        var m = rig.Start(m => m.bgmSource = source);
        var clip = new AudioClip("menu", 30f);

        m.ChangeBgm(clip);
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
        // The moved playhead is the marker: restarting the clip would take it off 4 s.
        source.Time = 4f;
        m.ChangeBgm(clip); // the same clip carries on where it is
        Assert.Equal(4f, source.Time, 2);
        m.MuteBgm(true);
        Assert.True(source.Mute);
        m.MuteBgm(false);
        Assert.False(source.Mute);
    }

    [Fact]
    public void Without_a_music_source_the_music_calls_do_nothing()
    {
        using var rig = new BootRig();
        var m = rig.Start();
        m.ChangeBgm(new AudioClip("menu", 1f));
        m.MuteBgm(true);
        Assert.Null(m.bgmSource);
        Assert.Empty(rig.Errors);
    }
}
