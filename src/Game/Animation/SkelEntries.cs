using Merovia.Engine;

namespace Merovia;

/// <summary>What the skeleton wrappers do to the current track entries of an animation state.</summary>
internal static class SkelEntries
{
    /// <summary>Entries playing that animation show it from its start again and fire its events anew.</summary>
    public static void Rewind(AnimationState state, string animationName)
    {
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry || entry.Animation.Name != animationName) continue;
            entry.AnimationStart = 0;
            entry.AnimationLast = 0;
        }
    }

    /// <summary>Entries playing that animation jump to its end (and, with moveLast, count its events as fired).</summary>
    public static void MoveToEnd(AnimationState state, string animationName, bool moveLast)
    {
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry || entry.Animation.Name != animationName) continue;
            entry.AnimationStart = entry.AnimationEnd;
            if (moveLast) entry.AnimationLast = entry.AnimationEnd;
        }
    }

    /// <summary>The duration of the i-th animation, or 0 when there is none.</summary>
    public static float Duration(SkeletonData data, int i)
        => i >= 0 && i < data.Animations.Count ? data.Animations[i].Duration : 0;
}
