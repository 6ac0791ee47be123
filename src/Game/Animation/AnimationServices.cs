using Merovia.Engine;

namespace Merovia;

/// <summary>Animation's services of a runtime: where skeleton sounds go, and the hook that gives sounding skeletons a listener.</summary>
public static class AnimationServices
{
    public static void Register(Runtime runtime)
    {
        runtime.Services.Add(new SkelAudioOutput());
        SkelAnimationModule.Attach(runtime);
    }
}
