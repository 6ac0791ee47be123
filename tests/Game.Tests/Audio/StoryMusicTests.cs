/*
 * Checks how the game chooses, stores and cross-fades its music, driving the static GameController
 * calls and level announcements against an AudioRig. Each test makes its own rig, asks for music,
 * steps game time and then reads track, volume and position from two sources: rig.Music holds the
 * track now wanted, rig.Fading the one going out. A fade lasts about a second, so a step of 1.1 s
 * comes before a settled state is judged. The story index is also kept as a dynamic condition,
 * from which later levels can take it up again.
 */
using Merovia.Engine;
using Xunit;

namespace Merovia.Game.Tests.Audio;

public sealed class StoryMusicTests
{
    /// <summary>
    /// Rules apply in the order the levels load, and the last match wins: "cc1 cc18" ends on 2, but
    /// "cc18 cc1" ends back on 1. A level without a rule keeps the earlier result, so "cc1 cc18
    /// cc5" stays on 2. The play-through matters as well: cc1 gives 1 in the first and 5 in the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1, "cc1", 1, "harbour")]
    [InlineData(2, "cc1", 5, "harbour_second")]
    [InlineData(1, "cc4", 1, "harbour")]
    [InlineData(2, "cc4", 5, "harbour_second")]
    [InlineData(1, "cc15", 1, "harbour")]
    [InlineData(2, "cc15", 5, "harbour_second")]
    [InlineData(1, "cc1 cc18", 2, "pier_beach")]
    [InlineData(2, "cc20", 2, "pier_beach")]
    [InlineData(1, "cc1 cc18 cc5", 2, "pier_beach")]
    [InlineData(1, "cc18 cc1", 1, "harbour")]
    public void Entering_levels_plays_the_story_music_of_the_last_rule_that_applied(int playThrough, string levels, int index, string track)
    {
        using var rig = new AudioRig(playThrough);
        // No time passes between the announcements, so an earlier level's track is replaced before
        // its fade has run.
        foreach (var level in levels.Split(' ')) AudioRig.AnnounceLevelLoaded(level);
        rig.Step(1.1f);
        Assert.Equal(index, GameController.StoryLevel);
        Assert.Equal(index.ToString(), GameController.GetDynamicCondition(GameController.StoryLevelKey));
        Assert.Equal(track, rig.MusicTrack);
        Assert.True(rig.Music.IsPlaying);
    }

    [Fact]
    public void A_level_without_a_rule_and_nothing_stored_leaves_the_music_alone()
    {
        using var rig = new AudioRig();
        AudioRig.AnnounceLevelLoaded("cc5");
        rig.Step(1.1f);
        Assert.Equal(string.Empty, GameController.GetDynamicCondition(GameController.StoryLevelKey));
        Assert.Null(rig.MusicTrack);
    }

    [Fact]
    public void The_menu_plays_index_0_and_the_next_level_brings_the_stored_story_music_back()
    {
        using var rig = new AudioRig();
        AudioRig.AnnounceLevelLoaded("cc18");
        rig.Step(1.1f);
        // Index 0 changes what plays but must not wipe the story music left by cc18. That is why
        // cc5, which has no rule of its own, can bring index 2 back below.
        GameController.ChangeBGMByID(0);
        rig.Step(1.1f);
        Assert.Equal("menu", rig.MusicTrack);
        Assert.Equal(0, GameController.StoryLevel);
        AudioRig.AnnounceLevelLoaded("cc5");
        rig.Step(1.1f);
        Assert.Equal("pier_beach", rig.MusicTrack);
        Assert.Equal(2, GameController.StoryLevel);
    }

    [Fact]
    public void The_cross_fade_lowers_the_old_music_on_source_1_while_the_new_one_rises_on_source_2()
    {
        // A settled track sounds at music volume times track volume, here 0.5 × 0.6 = 0.3. Half a
        // second into the fade both sources should be near half of that, 0.15, hence the range
        // 0.12 to 0.18.
        using var rig = new AudioRig(musicVolume: 0.5f, trackVolume: 0.6f);
        GameController.ChangeBGMByID(1);
        rig.Step(1.1f);
        Assert.Equal(0.3f, rig.Music.Volume, 4);
        rig.Step(2f);
        var reached = rig.Music.Time;

        GameController.ChangeBGMByID(3);
        rig.Step(0.5f);
        Assert.Equal("harbour", rig.Fading.Clip?.Name);
        Assert.True(rig.Fading.IsPlaying);
        // The old track moves to the other source with its position, so it runs on from where it
        // was instead of starting over; the new one counts from 0.
        Assert.InRange(rig.Fading.Time, reached + 0.4f, reached + 0.6f);
        Assert.InRange(rig.Fading.Volume, 0.12f, 0.18f);
        Assert.Equal("town", rig.MusicTrack);
        Assert.InRange(rig.Music.Volume, 0.12f, 0.18f);
        Assert.InRange(rig.Music.Time, 0.4f, 0.6f);

        rig.Step(0.6f);
        Assert.False(rig.Fading.IsPlaying);
        Assert.Equal(0.3f, rig.Music.Volume, 6);
    }

    [Fact]
    public void Switching_to_the_track_already_playing_does_not_restart_it()
    {
        using var rig = new AudioRig();
        GameController.ChangeBGMByID(1);
        rig.Step(3f);
        var before = rig.Music.Time;
        // The same track is asked for once by its config entry and once by its index; either way
        // its position must simply advance by the 0.5 s stepped.
        GameController.ChangeBGM(GameController.GameConfig.audioConfig.bgm[1]);
        GameController.ChangeLevelBgm(1);
        rig.Step(0.5f);
        Assert.InRange(rig.Music.Time, before + 0.4f, before + 0.6f);
        Assert.False(rig.Fading.IsPlaying);
    }

    /// <summary>
    /// Valid indexes run from -1, which means silence, to 6, the last entry. 7 and -2 are the
    /// nearest values outside on either side, and a refusal keeps both the index and the track.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(100)]
    [InlineData(-2)]
    public void An_index_outside_the_table_is_refused_and_the_music_goes_on(int id)
    {
        using var rig = new AudioRig();
        GameController.ChangeBGMByID(2);
        rig.Step(1.1f);
        GameController.ChangeBGMByID(id);
        rig.Step(1.1f);
        Assert.Equal(2, GameController.StoryLevel);
        Assert.Equal("pier_beach", rig.MusicTrack);
        Assert.Contains(rig.Messages, m => m.Text == id + ":is Null" && m.Type == LogType.Error);
    }

    [Fact]
    public void The_last_index_of_the_table_plays_and_minus_one_fades_to_silence()
    {
        using var rig = new AudioRig();
        GameController.ChangeBGMByID(6);
        rig.Step(1.1f);
        Assert.Equal("ending", rig.MusicTrack);
        GameController.ChangeBGMByID(-1);
        rig.Step(1.1f);
        Assert.Equal(-1, GameController.StoryLevel);
        Assert.Null(rig.MusicTrack);
        Assert.False(rig.Fading.IsPlaying);
        Assert.Contains(rig.Messages, m => m.Text == "停止BGM");
    }

    [Fact]
    public void The_fair_music_starts_at_a_random_point_of_its_track()
    {
        using var rig = new AudioRig();
        var starts = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // The position is read before any step, so it is the starting point itself. Switching
            // to track 3 at the end of the round is needed because asking for a track already
            // playing would not restart it.
            GameController.ChangeLevelBgm(4);
            Assert.Equal("4", GameController.GetDynamicCondition(GameController.StoryLevelKey));
            Assert.Equal("fair", rig.MusicTrack);
            starts.Add(rig.Music.Time);
            rig.Step(1.1f);
            GameController.ChangeLevelBgm(3);
            rig.Step(1.1f);
        }
        Assert.All(starts, t => Assert.InRange(t, 0f, 10f));
        // One start beyond 0.01 s among the four is enough, since a single random start may fall
        // close to 0.
        Assert.Contains(starts, t => t > 0.01f);
    }

    [Fact]
    public void Music_volume_writes_go_to_the_record_and_scale_the_track()
    {
        using var rig = new AudioRig(musicVolume: 0.8f, trackVolume: 0.6f);
        var raised = 0;
        GameController.OnBGMVolumeChanged += () => raised++;
        GameController.ChangeBGMByID(1);
        rig.Step(1.1f);
        // The new volume must act without a step: 0.8 × 0.6 = 0.48 becomes 0.5 × 0.6 = 0.3 at
        // once, with one event raised.
        GameController.BGMAudioVolume = 0.5f;
        Assert.Equal(0.5f, rig.Controller.gameData.gameSettings.bgmAudioSize);
        Assert.Equal(0.3f, rig.Music.Volume, 5);
        Assert.Equal(1, raised);
        Assert.Contains(rig.Messages, m => m.Text == "改变BGM音量:0.8 → 0.5");
    }

    [Fact]
    public void Pausing_and_resuming_the_music_keeps_its_place()
    {
        using var rig = new AudioRig();
        GameController.ChangeBGMByID(1);
        rig.Step(2f);
        // StopBGM acts as a pause here: the position stands still for the second stepped, and
        // PlayBGM goes on from it.
        GameController.StopBGM();
        var at = rig.Music.Time;
        rig.Step(1f);
        Assert.Equal(at, rig.Music.Time);
        Assert.False(rig.Music.IsPlaying);
        GameController.PlayBGM();
        rig.Step(0.5f);
        Assert.InRange(rig.Music.Time, at + 0.4f, at + 0.6f);
    }
}
