namespace Merovia.Engine;

/// <summary>
/// What the world and UI skeleton components share: the skeleton made from the data, its
/// animation state, the starting skin and animation, and the per-frame update.
/// </summary>
internal sealed class SkeletonInstance
{
    public SkeletonInstance(SkeletonData data, string? skin)
    {
        Skeleton = new Skeleton(data);
        State = new AnimationState(data);
        if (!string.IsNullOrEmpty(skin) && !Skeleton.SetSkin(skin))
            Log.Warning($"Skeleton '{data.Path}' has no skin '{skin}'; it shows the default skin.");
    }

    public Skeleton Skeleton { get; }

    public AnimationState State { get; }

    /// <summary>The resolved data, or an empty skeleton for a missing or damaged file (logged once by the loader).</summary>
    public static SkeletonData DataOrEmpty(SkeletonData? data, string owner)
        => data ?? SkeletonData.Empty(owner);

    public void Advance(float delta)
    {
        State.Update(delta);
        State.Apply(Skeleton);
    }
}
