namespace Merovia.Engine;

/// <summary>
/// The engine's own set-up of a new runtime, called once by each host right after it makes one:
/// the resource loaders (text, templates, pictures, fonts, sounds, skeletons), the scene reader, the frame
/// renderer and the pointer dispatcher. A host may replace the renderer or dispatcher afterwards.
/// </summary>
public static class EngineModules
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using var scope = runtime.Enter();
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
