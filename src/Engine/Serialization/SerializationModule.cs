using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>Makes every runtime read scenes and templates from the content files.</summary>
internal static class SerializationModule
{
#pragma warning disable CA2255 // the engine's own set-up, run once when the assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialise()
    {
        Template.RegisterLoader();
        Runtime.Initialisers.Add(static runtime =>
        {
            Template.RegisterLoader();
            runtime.Scenes.Factory = new JsonSceneFactory();
        });
    }
}
