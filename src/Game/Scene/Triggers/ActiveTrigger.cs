using Merovia.Engine;

namespace Merovia;

/// <summary>Shows its target when switched on and hides it when switched off (the reverse when <see cref="show"/> is false).</summary>
public class ActiveTrigger : RepeatableTrigger
{
    public bool show = true;
    public Node? target;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        SetShow(show);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        SetShow(!show);
    }

    /// <summary>The node switched: an empty target becomes the own node, remembered from then on.</summary>
    protected virtual Node Target => target ??= Node;

    public virtual void SetShow(bool isShow) => Target.SetActive(isShow);
}
