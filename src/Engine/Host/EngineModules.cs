namespace Merovia.Engine;

/// <summary>
/// The engine's own set-up of a new runtime, called once by each host right after it makes one:
/// the resource loaders (text, templates, pictures, fonts, sounds, skeletons), the scene reader, the frame
/// renderer and the pointer dispatcher, and the engine's services. A host may replace the renderer
/// or dispatcher afterwards, and put its own sound device and preference file in the place of the
/// silent output and the memory store (<see cref="ServiceRegistry.Replace"/>).
/// The framework's and the game's modules register theirs after these (GameModules).
/// </summary>
public static class EngineModules
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using var scope = runtime.Enter();
        var services = runtime.Services;
        // Content files may name converters of their own; the scene reader asks for them.
        services.Add(new ValueConverterAdditions());
        // Stores and outputs first: what is registered later may write to them while it ends.
        services.Add(PreferenceStore.CreateInMemory());
        services.Add<IAudioOutput>(new SilentAudioOutput());
        // Input: the hold a scene change takes, the pointer's look, the selected UI node.
        services.Add(new InputHold());
        services.Add(new PointerCursor());
        services.Add(new UISelection());
        // The frame's own notes of slow work (made on the main thread, which this is).
        services.Add(new FrameNotes());
        services.Add(new SkeletonHooks());

        Template.RegisterLoader(runtime.Resources);
        Picture.RegisterLoader(runtime.Resources);
        Font.RegisterLoader(runtime.Resources);
        SkeletonReader.RegisterLoader(runtime.Resources);
        AudioClip.RegisterLoader();
        runtime.Scenes.Factory ??= new JsonSceneFactory();
        runtime.Renderer ??= new FrameRenderer(runtime);
        runtime.Pointer ??= new PointerDispatcher(runtime);
    }
}
