using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>The sound output of each runtime: silent unless a host sets a real one.</summary>
public static class AudioOutput
{
    private static readonly ConditionalWeakTable<Runtime, IAudioOutput> Outputs = new();
    private static readonly IAudioOutput Fallback = new SilentAudioOutput();

    /// <summary>The current runtime's output (the silent one when none was set or no runtime runs).</summary>
    public static IAudioOutput Current => Runtime.Current is { } rt ? For(rt) : Fallback;

    public static IAudioOutput For(Runtime runtime) => Outputs.GetValue(runtime, static _ => new SilentAudioOutput());

    public static void Set(Runtime runtime, IAudioOutput output) => Outputs.AddOrUpdate(runtime, output);
}
