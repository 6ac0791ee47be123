using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>Gives every new runtime the pointer dispatcher (a host may replace it afterwards).</summary>
internal static class PointerModule
{
#pragma warning disable CA2255 // the engine's modules register themselves when the assembly loads
    [ModuleInitializer]
    internal static void Register() => Runtime.Initialisers.Add(static rt => rt.Pointer ??= new PointerDispatcher(rt));
#pragma warning restore CA2255
}
