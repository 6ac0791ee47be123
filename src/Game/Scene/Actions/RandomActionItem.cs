using Merovia.Engine;

namespace Merovia;

/// <summary>One weighted choice of a <see cref="RandomActionEvent"/>.</summary>
public sealed class RandomActionItem
{
    public float weight;
    public CallbackList Action = new();
}
