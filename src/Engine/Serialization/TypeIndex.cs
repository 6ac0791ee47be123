namespace Merovia.Engine;

/// <summary>Behaviour types by name: a façade over the current runtime's <see cref="BehaviourTypes"/>.</summary>
public static class TypeIndex
{
    /// <summary>The behaviour type of that name in the current runtime, or null with the reason in error.</summary>
    public static Type? FindBehaviour(string name, out string? error)
    {
        if (Runtime.Current is { } rt) return rt.Types.Find(name, out error);
        error = $"behaviour type '{name}' looked up with no engine runtime current on this thread";
        return null;
    }

    /// <summary>Forgets the current runtime's index; the next look-up builds it again from its assemblies.</summary>
    public static void Invalidate() => Runtime.Current?.Types.Invalidate();
}
