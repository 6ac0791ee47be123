using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The bird on the menu screen: it plays its idle animations one after another; tapped, it flies
/// out, and comes back (flyIn) after a random half second to five seconds.
/// </summary>
public class MenuBird : BaseObject
{
    public UISkeleton? birdAni;

    /// <summary>Idle animations, played in turn.</summary>
    public List<string> standby = new();

    public string flyOut = "flyOut";

    public string flyIn = "flyIn";

    public int playIndex;

    /// <summary>The bird's tap area, hidden while it is away.</summary>
    public Node? button;

    /// <summary>The animation playing.</summary>
    public string ani = string.Empty;

    private AnimationState? listened;

    protected override void OnBegin()
    {
        base.OnBegin();
        PlayStandby();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        // Back on the menu after leaving it mid-flight: the bird is home and can be tapped again.
        CancelCall(nameof(FlyIn));
        button?.SetActive(true);
        PlayStandby();
        if (birdAni is null) return;
        listened = birdAni.AnimationState;
        listened.Complete -= OnAnimationComplete;
        listened.Complete += OnAnimationComplete;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (listened is not null) listened.Complete -= OnAnimationComplete;
        listened = null;
    }

    /// <summary>Tap: the tap area goes and the bird flies out.</summary>
    public void OnClick()
    {
        button?.SetActive(false);
        PlayAni(flyOut);
    }

    public void FlyIn()
    {
        PlayAni(flyIn);
        button?.SetActive(true);
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.TrackIndex != 0 || entry.Animation.Name != ani) return;
        if (ani == flyOut)
        {
            CallLater(nameof(FlyIn), GameUtils.Random.Range(0.5f, 5f));
            return;
        }
        playIndex = GameUtils.LoopIndex(playIndex + 1, standby.Count);
        PlayStandby();
    }

    private void PlayStandby()
    {
        if (standby.Count == 0) return;
        playIndex = GameUtils.LoopIndex(playIndex, standby.Count);
        PlayAni(standby[playIndex]);
    }

    private void PlayAni(string name)
    {
        if (birdAni is null || string.IsNullOrEmpty(name)) return;
        ani = name;
        birdAni.AnimationState.SetAnimation(0, name, false);
    }
}
