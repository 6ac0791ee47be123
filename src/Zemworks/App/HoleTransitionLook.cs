namespace Zemworks;

/// <summary>A level change through the hole: it closes onto the middle of the screen and opens out again.</summary>
public sealed class HoleTransitionLook : ITransitionLook
{
    private readonly HoleEffect hole;

    public HoleTransitionLook(HoleEffect hole) => this.hole = hole ?? throw new ArgumentNullException(nameof(hole));

    public float TimeLimit => 4f;

    // Played on the effect itself, not through the effect player: the transition already owns
    // the screen, and the player would drop a request made while a transition runs.
    public void Cover(Action covered)
    {
        hole.isForward = true;
        hole.PlayEffect(covered);
    }

    public void Uncover(Action uncovered)
    {
        if (!hole.IsShow)
        {
            uncovered();
            return;
        }
        hole.isForward = false;
        hole.PlayEffect(uncovered);
    }
}
