namespace Merovia.Engine;

/// <summary>
/// The ears of the scene: sounds are heard from the node of the active listener.
/// </summary>
public sealed class AudioListener : Behaviour
{

    private static IReadOnlyList<AudioListener> Live => (IReadOnlyList<AudioListener>?)Runtime.Current?.LiveSet<AudioListener>() ?? Array.Empty<AudioListener>();

    /// <summary>The enabled listeners on live nodes, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioListener> All => Live;

    /// <summary>Called when the listener becomes enabled and live.</summary>
    protected internal override void WhenEnabled() => Runtime.Current?.LiveSet<AudioListener>().Add(this);

    /// <summary>Called when the listener stops being enabled and live.</summary>
    protected internal override void WhenDisabled() => Runtime.Current?.LiveSet<AudioListener>().Remove(this);
}
