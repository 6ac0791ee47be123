namespace Zemworks;

/// <summary>A level change through the hole: it closes onto the middle of the screen and opens out again.</summary>
public sealed class HoleTransitionLook : ITransitionLook
{
    private readonly HoleEffect hole;

    public HoleTransitionLook(HoleEffect hole) => this.hole = hole ?? throw new ArgumentNullException(nameof(hole));

    public float TimeLimit => 4f;

    // Played through the effect player as a strong request: the transition owns the screen, so
    // whatever effect was left running gives way instead of the hole being dropped.
    public void Cover(Action covered)
    {
        hole.isForward = true;
        ZemEffectManager.Play(hole, strong: true, covered);
    }

    public void Uncover(Action uncovered)
    {
        if (!hole.IsShow)
        {
            uncovered();
            return;
        }
        hole.isForward = false;
        ZemEffectManager.Play(hole, strong: true, uncovered);
    }
}
