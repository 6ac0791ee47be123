using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Keeps a free-standing audio source at a volume the player sets: muted until the behaviour has
/// started, then Volume × ratio, again on every change.
/// </summary>
public class VolumeAdaption : BaseObject
{
    public float ratio = 1f;

    public AudioSource? music;

    protected override void OnCreate()
    {
        base.OnCreate();
        music = GetBehaviour<AudioSource>();
        if (music is not null) music.Mute = true;
    }

    protected override void OnBegin() => Follow();

    protected override void OnActivate()
    {
        AddListener();
        Follow();
    }

    protected override void OnDeactivate() => RemoveListener();

    protected override void OnRelease() => RemoveListener();

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }

    public virtual float Volume => 1f;

    protected void Follow()
    {
        if (!isStarted || music is null) return;
        music.Mute = false;
        music.Volume = Volume * ratio;
    }
}
