namespace Zemworks;

/// <summary>
/// How a level change looks: something that covers the screen and uncovers it again (a fade to
/// dark, a hole closing and opening). The transition waits for each, within a time limit.
/// </summary>
public interface ITransitionLook
{
    /// <summary>Starts covering the screen; covered runs once it is covered.</summary>
    void Cover(Action covered);

    /// <summary>Starts uncovering the screen; uncovered runs once it is light again.</summary>
    void Uncover(Action uncovered);

    /// <summary>The longest either may take; past it the transition goes on regardless.</summary>
    float TimeLimit { get; }
}
