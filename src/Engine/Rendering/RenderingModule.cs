using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>Gives every new runtime the frame renderer (a host may replace it afterwards).</summary>
internal static class RenderingModule
{
#pragma warning disable CA2255 // the engine's modules register themselves when the assembly loads
    [ModuleInitializer]
    internal static void Register() => Runtime.Initialisers.Add(static rt => rt.Renderer ??= new FrameRenderer(rt));
#pragma warning restore CA2255
}
