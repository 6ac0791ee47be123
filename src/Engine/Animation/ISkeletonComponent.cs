namespace Merovia.Engine;

/// <summary>What a world and a UI skeleton both offer the code that plays them.</summary>
public interface ISkeletonComponent
{
    SkeletonData? SkeletonData { get; set; }

    /// <summary>Speed of the skeleton's own clock; 0 freezes it.</summary>
    float TimeScale { get; set; }

    /// <summary>The animation state (initialising the skeleton first if needed).</summary>
    AnimationState AnimationState { get; }

    Skeleton Skeleton { get; }

    bool IsValid { get; }

    bool IsInitialized { get; }

    void Initialize(bool overwrite);
}
