using Merovia.Engine;

namespace Zemworks;

// The manager's own music source.
public partial class ZemManager
{
    /// <summary>Plays clip on the music source unless it is already the source's clip.</summary>
    public void ChangeBgm(AudioClip? clip)
    {
        if (bgmSource is null || ReferenceEquals(bgmSource.Clip, clip)) return;
        bgmSource.Clip = clip;
        bgmSource.Play();
    }

    public void MuteBgm(bool mute)
    {
        if (bgmSource is not null) bgmSource.Mute = mute;
    }
}
