using System.Runtime.CompilerServices;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Hooks the game into every runtime's skeletons: each world-space skeleton is checked for sound
/// events before its first frame and gets a <see cref="SkelAudioListener"/> when it has some.
/// </summary>
internal static class SkelAnimationModule
{
#pragma warning disable CA2255 // the game's set-up of each engine runtime, registered when the assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // Runtimes read this list when they start; other threads (tests) may be starting one now.
        lock (Runtime.Initialisers) Runtime.Initialisers.Add(Attach);
        // The runtime that loaded the game's first type is already running.
        if (Runtime.Current is { } running) Attach(running);
    }

    internal static void Attach(Runtime runtime)
    {
        var hooks = runtime.Services.GetOrAdd<SkeletonHooks>();
        hooks.FirstFrame -= SkelAudioListener.CheckAudioListener;
        hooks.FirstFrame += SkelAudioListener.CheckAudioListener;
    }
}
