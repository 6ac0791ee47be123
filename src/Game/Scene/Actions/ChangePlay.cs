using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Plays a tween forwards or backwards and remembers which way it went.</summary>
public class ChangePlay : Behaviour
{
    public ZemPlayTween? tween;
    public bool startState;
    public bool state;

    /// <summary>Called once before the first frame.</summary>
    protected override void BeforeFirstFrame() => SetState(startState);

    public void SetState(bool state)
    {
        tween?.Play(state);
        this.state = state;
    }

    public void ChangeIsShow() => SetState(!state);
}
