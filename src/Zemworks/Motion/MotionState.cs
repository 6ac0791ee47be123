namespace Zemworks;

/// <summary>The tween layer's run-wide values for one running engine.</summary>
public sealed class MotionState
{
    /// <summary>The play-tween whose finish callbacks are running right now (a re-entrancy guard).</summary>
    public ZemPlayTween? CurrentPlayTween { get; set; }

    /// <summary>The last group number handed out to a motion; the first motion gets 101.</summary>
    public int LastTweenGroup { get; set; } = 100;

    /// <summary>Whether the game is ready for camera moves to read the camera.</summary>
    public Func<bool> GameReady { get; set; } = static () => true;
}
