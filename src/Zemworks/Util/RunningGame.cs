using Merovia.Engine;

namespace Zemworks;

/// <summary>The services of the game running on this thread, for the static façades of the framework and the game.</summary>
public static class RunningGame
{
    /// <summary>The running game's service of type T, made on first use; throws when no game runs.</summary>
    public static T Service<T>() where T : class, new()
        => (Runtime.Current ?? throw new InvalidOperationException($"{typeof(T).Name} belongs to a running game; none is running."))
            .Services.GetOrAdd<T>();
}
