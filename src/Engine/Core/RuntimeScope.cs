namespace Merovia.Engine;

/// <summary>While it lives, a runtime is the current one on this thread (see <see cref="Runtime.Enter"/>).</summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? _previous;

    internal RuntimeScope(Runtime? previous) => _previous = previous;

    /// <summary>Puts back the runtime that was current before.</summary>
    public void Dispose() => Runtime.Restore(_previous);
}
