namespace Zemworks;

/// <summary>
/// A change with nothing over the screen: the new level (or screen) simply replaces the old one
/// when it is ready. The transition still holds the player's input for the whole change, so a
/// press cannot reach a level that is going away.
/// </summary>
public sealed class NoneTransitionLook : ITransitionLook
{
    public float TimeLimit => 1f;

    public void Cover(Action covered) => covered();

    public void Uncover(Action uncovered) => uncovered();
}
