using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Hooks the game into every runtime's skeletons: each world-space skeleton is checked for sound
/// events before its first frame and gets a <see cref="SkelAudioListener"/> when it has some.
/// </summary>
internal static class SkelAnimationModule
{
    internal static void Attach(Runtime runtime)
    {
        var hooks = runtime.Services.Get<SkeletonHooks>();
        hooks.FirstFrame -= SkelAudioListener.CheckAudioListener;
        hooks.FirstFrame += SkelAudioListener.CheckAudioListener;
    }
}
