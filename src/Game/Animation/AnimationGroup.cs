using Merovia.Engine;

namespace Merovia;

/// <summary>A group of animations a <see cref="SkelPlayRandom"/> picks from, and the group that follows it (−1 for none).</summary>
public sealed class AnimationGroup
{
    public string name = string.Empty;

    public List<string> aniamtionNames = new();

    public int nextGroup = -1;

    public CallbackList Complete = new();
}
