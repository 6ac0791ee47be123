/*
 * Checks the game's sound behaviours on an AudioRig, which supplies a game controller, a small
 * sound configuration and an output that records each voice started. One-shot effects are judged
 * by the recorded clip and volume, loops and music by the state of their audio sources. Volumes
 * are products of a configured entry volume and one or more settings, so the expected numbers
 * depend on the rig's configuration. Volumes and events on GameController are static, and each
 * test builds its own rig before touching them.
 */
using Merovia.Engine;
using Xunit;
using Zemworks;

namespace Merovia.Game.Tests.Audio;

public sealed class AudioBehaviourTests
{
    [Fact]
    public void An_effect_plays_once_at_its_volume_times_the_effect_volume_on_the_effect_source()
    {
        using var rig = new AudioRig();
        GameController.EffectAudioVolume = 0.8f;
        Assert.Equal(0.8f, rig.Controller.EffectAudio!.Volume);
        GameController.PlayEffectAudio("select");
        // Single also proves that the effect was not started twice. The entry volume of "select"
        // is 0.5, so the voice gets 0.32.
        var (clip, volume, _) = Assert.Single(rig.Output.Started);
        Assert.Equal("select", clip.Name);
        // The one-shot takes entry × effect volume, the source its own effect volume.
        Assert.Equal(0.5f * 0.8f * 0.8f, volume, 5);
    }

    /// <summary>
    /// A name without an entry, the empty one included, is ignored without a warning. "nofile" has
    /// an entry whose file does not exist, and that must be reported with its path.
    /// </summary>
    [Theory]
    [InlineData("nosuchname", null)]
    [InlineData("", null)]
    [InlineData("nofile", "Audio/Effects/nofile")]
    public void A_name_without_an_entry_or_without_a_file_plays_nothing(string name, string? warnedPath)
    {
        using var rig = new AudioRig();
        GameController.PlayEffectAudio(name);
        rig.Step(0.1f);
        Assert.Empty(rig.Output.Started);
        // Only warnings that begin with "Sound " count, so other messages in the log cannot affect
        // the result.
        var warnings = rig.Messages.Where(m => m.Type == LogType.Warning && m.Text.StartsWith("Sound ")).Select(m => m.Text).ToList();
        if (warnedPath is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warnedPath));
    }

    [Fact]
    public void An_animation_sound_plays_from_the_animation_folder_at_the_volume_given()
    {
        using var rig = new AudioRig();
        GameController.EffectAudioVolume = 1f;
        // "act1" has no entry in the sound configuration; it is found by its file name in the
        // animation folder. With the effect volume at 1, the expected 0.4 is the argument itself.
        GameController.PlayAniAudio("act1", 0.4f);
        var (clip, volume, _) = Assert.Single(rig.Output.Started);
        Assert.Equal("Redatas/Audio/Animation/act1", clip.Path);
        Assert.Equal(0.4f, volume, 5);
    }

    [Fact]
    public void The_legacy_id_003_loops_the_beach_and_pauses_the_music_while_enabled()
    {
        using var rig = new AudioRig();
        GameController.EffectAudioVolume = 0.5f;
        // Music has to be playing first, or the pause checked further down would prove nothing.
        GameController.ChangeBGMByID(1);
        rig.Step(1.1f);
        // As a scene builds it: fields set before the node comes alive.
        var node = new Node("Waves");
        node.SetActive(false);
        node.AddBehaviour<AudioSource>();
        var loop = node.AddBehaviour<LoopAudio>();
        loop.id = "003";
        loop.isStopBgm = true;
        node.SetActive(true);
        rig.Step(0.1f);

        // The old id is translated to "ambient_beach" and written back, so the property and the
        // field both show the new name.
        Assert.Equal("ambient_beach", loop.Id);
        Assert.Equal("ambient_beach", loop.id);
        Assert.Equal("ambient_beach", loop.audioSource!.Clip?.Name);
        Assert.True(loop.audioSource.IsPlaying);
        Assert.True(loop.audioSource.Loop);
        Assert.Equal(0.6f * 0.5f, loop.audioSource.Volume, 5);
        Assert.False(rig.Music.IsPlaying);

        // A running loop follows the effect volume at once, with no frame in between: 0.6 × 0.5 =
        // 0.3 becomes 0.6 × 1 = 0.6.
        GameController.EffectAudioVolume = 1f;
        Assert.Equal(0.6f, loop.audioSource.Volume, 5);

        node.SetActive(false);
        rig.Step(0.1f);
        Assert.True(rig.Music.IsPlaying);
        // Once disabled, the loop must no longer listen: following this change would give 0.6 ×
        // 0.2 = 0.12, but the volume stays at 0.6.
        GameController.EffectAudioVolume = 0.2f;
        Assert.Equal(0.6f, loop.audioSource.Volume, 5);
    }

    [Fact]
    public void The_loop_list_gives_each_item_its_id_and_starts_it()
    {
        using var rig = new AudioRig();
        var template = new Node("LoopTemplate");
        template.AddBehaviour<AudioSource>();
        var loop = template.AddBehaviour<LoopAudio>();
        template.SetActive(false);
        var list = new LoopAudioControl { itemTemplate = loop, parent = new Node("Loops") };
        list.SetDatas(new[] { "select", "003" });
        foreach (var item in list.objects) item.Node.SetActive(true);
        rig.Step(0.1f);
        // "003" goes through the same translation as a single loop's id, while "select" passes
        // unchanged. The results keep the order of the list given.
        Assert.Equal(new[] { "select", "ambient_beach" }, list.objects.Select(o => o.Id));
        Assert.Equal(new[] { "select", "ambient_beach" }, list.objects.Select(o => o.audioSource?.Clip?.Name));
        Assert.All(list.objects, o => Assert.True(o.audioSource!.IsPlaying));
    }

    [Fact]
    public void A_music_pause_zone_pauses_while_enabled()
    {
        using var rig = new AudioRig();
        GameController.ChangeBGMByID(1);
        rig.Step(1.1f);
        var zone = new Node("Quiet").AddBehaviour<BGMStop>();
        rig.Step(0.1f);
        Assert.False(rig.Music.IsPlaying);
        // The music must resume as part of disabling the zone, since no frame is stepped before
        // the check.
        zone.Enabled = false;
        Assert.True(rig.Music.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Volume_followers_stay_muted_until_started_then_follow_the_framework_volume(bool music)
    {
        using var rig = new AudioRig();
        var node = new Node("Radio");
        var source = node.AddBehaviour<AudioSource>();
        VolumeAdaption follower = music ? node.AddBehaviour<MusicVolumeAdaption>() : node.AddBehaviour<SoundVolumeAdaption>();
        follower.ratio = 0.5f;
        // The source is muted as soon as the follower is added; the first step starts the follower
        // and lifts the mute.
        Assert.True(source.Mute);
        rig.Step(0.1f);
        Assert.False(source.Mute);
        Assert.Equal(0.5f, source.Volume, 5);

        if (music) SerializeManager.MusicVolume = 0.4f;
        else SerializeManager.SoundVolume = 0.4f;
        // The volume is the ratio times the framework's setting, 0.5 × 0.4 = 0.2, and changes
        // without a frame step.
        Assert.Equal(0.2f, source.Volume, 5);

        // The other volume does not move it; once disabled it no longer follows.
        if (music) SerializeManager.SoundVolume = 0.9f;
        else SerializeManager.MusicVolume = 0.9f;
        Assert.Equal(0.2f, source.Volume, 5);
        follower.Enabled = false;
        // A follower that still listened would now be at 0.5 × 1 = 0.5.
        if (music) SerializeManager.MusicVolume = 1f;
        else SerializeManager.SoundVolume = 1f;
        Assert.Equal(0.2f, source.Volume, 5);
    }

    [Fact]
    public void The_music_volume_tween_scales_from_its_start_and_restores_it_when_disabled()
    {
        // The source's volume is music volume times track volume, here 0.8 × 0.5 = 0.4 before the
        // tween touches it.
        using var rig = new AudioRig(musicVolume: 0.8f, trackVolume: 0.5f);
        GameController.ChangeBGMByID(1);
        rig.Step(1.1f);
        var tween = new Node("Hush").AddBehaviour<TweenBGM>();
        // Disabled before the first frame, the tween cannot run by itself and disturb the
        // hand-made sample; it still records 0.8 as its start.
        tween.Enabled = false;
        rig.Step(0.1f);
        Assert.Equal(0.8f, tween.startSize);
        // A sample scales the start volume: 0.25 × 0.8 = 0.2 for the setting, and with the track's
        // 0.5 the source gets 0.1.
        tween.Sample(0.25f, false);
        Assert.Equal(0.2f, GameController.BGMAudioVolume, 5);
        Assert.Equal(0.1f, rig.Music.Volume, 5);
        tween.Enabled = true;
        rig.Step(0.1f);
        // Disabling puts the start value back whatever the tween had reached, so the setting
        // returns to 0.8 and the source to 0.4.
        tween.Enabled = false;
        Assert.Equal(0.8f, GameController.BGMAudioVolume, 5);
        Assert.Equal(0.4f, rig.Music.Volume, 5);
    }

    [Fact]
    public void Start_up_applies_the_stored_volumes()
    {
        using var rig = new AudioRig();
        // The settings are written straight into the game data, past the volume properties, so
        // that InitAudio has to be what applies them.
        rig.Controller.gameData.gameSettings.bgmAudioSize = 0.25f;
        rig.Controller.gameData.gameSettings.effectAudioSize = 0.75f;
        var effects = 0;
        // Subscribed just before InitAudio, so the count covers that call alone: one notification,
        // not several.
        GameController.OnEffectVolumeChanged += () => effects++;
        rig.Controller.InitAudio();
        Assert.Equal(0.25f, GameController.BGMAudioVolume);
        Assert.Equal(0.75f, rig.Controller.EffectAudio!.Volume);
        Assert.Equal(1, effects);
        Assert.Contains(rig.Messages, m => m.Text == "改变Effect音量:0.75 → 0.75");
    }
}
