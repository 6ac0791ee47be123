using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The start and end of a photograph in one running game, heard by the scene pieces that stage it.</summary>
public sealed class PhotographEvents
{
    public event Action? OnPhotographStart;

    public event Action? OnPhotographEnd;

    /// <summary>The events of the running game.</summary>
    public static PhotographEvents Current => ZemServices.Get<PhotographEvents>();

    internal void RaiseStart() => Raise(OnPhotographStart, "photograph start");

    internal void RaiseEnd() => Raise(OnPhotographEnd, "photograph end");

    // A listener that fails is logged; the others still hear it.
    private static void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, what); }
        }
    }
}
