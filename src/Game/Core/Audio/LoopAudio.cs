using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A looping ambient sound on the node's own audio source, at the effect's volume × the effect
/// volume; optionally the music pauses while it is enabled.
/// </summary>
public class LoopAudio : BaseObject
{
    private const string LegacyBeachId = "003";

    /// <summary>An effects name.</summary>
    public string id = string.Empty;

    /// <summary>The music pauses while this loop is enabled.</summary>
    public bool isStopBgm;

    public AudioSource? audioSource;

    /// <summary>The effect's name; the old beach id "003" becomes "ambient_beach".</summary>
    public string Id
    {
        get
        {
            if (id == LegacyBeachId) id = "ambient_beach";
            return id;
        }
    }

    public static List<string> GetIds => GameController.AllAudioId;

    protected override void OnActivate()
    {
        if (isStopBgm) GameController.StopBGM();
        GameController.OnEffectVolumeChanged -= UpdateVolume;
        GameController.OnEffectVolumeChanged += UpdateVolume;
        UpdateVolume();
    }

    protected override void OnBegin()
    {
        audioSource ??= GetBehaviour<AudioSource>() ?? Node.AddBehaviour<AudioSource>();
        audioSource.Loop = true;
        audioSource.Clip = GameController.GetAudioClip(Id);
        UpdateVolume();
        audioSource.Play();
    }

    protected override void OnDeactivate()
    {
        if (isStopBgm) GameController.PlayBGM();
        GameController.OnEffectVolumeChanged -= UpdateVolume;
    }

    protected override void OnRelease() => GameController.OnEffectVolumeChanged -= UpdateVolume;

    public void UpdateVolume()
    {
        if (audioSource is null) return;
        var data = GameController.GetAudioData(Id);
        audioSource.Volume = (data?.volume ?? 0f) * GameController.EffectAudioVolume;
    }

    public void SetAudio(string data)
    {
        id = data;
        OnBegin();
    }

    public void Play() => audioSource?.Play();
}
