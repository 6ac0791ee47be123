namespace Merovia.Engine;

/// <summary>
/// The sound output of each runtime, kept in its services: silent unless a host adds a real one
/// (the window host adds its mixer). Without a runtime sounds go to a silent output of their own.
/// </summary>
public static class AudioOutput
{
    /// <summary>The current runtime's output (a silent one when none was set or no runtime runs).</summary>
    public static IAudioOutput Current => Runtime.Current is { } rt ? For(rt) : new SilentAudioOutput();

    public static IAudioOutput For(Runtime runtime) => runtime.Services.Get<IAudioOutput>();

    public static void Set(Runtime runtime, IAudioOutput output) => runtime.Services.Replace(output);
}
