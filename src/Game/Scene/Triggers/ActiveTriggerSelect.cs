using Merovia.Engine;

namespace Merovia;

/// <summary>As <see cref="ActiveTrigger"/>, but an empty target means the own node each time, without remembering it.</summary>
public class ActiveTriggerSelect : ActiveTrigger
{
    protected override Node Target => target ?? Node;
}
