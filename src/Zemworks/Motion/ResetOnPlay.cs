namespace Zemworks;

/// <summary>Whether a play-tween's play restarts its tweeners.</summary>
public enum ResetOnPlay
{
    ContinueFromCurrent = 0,
    RestartTween = 1,
    RestartIfNotPlaying = 2,
}
