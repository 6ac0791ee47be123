namespace Merovia.Engine;

/// <summary>
/// The ears of the scene: sounds are heard from the node of the active listener.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Empty = new();

    private static List<AudioListener> Live => Runtime.Current?.LiveSet<AudioListener>() ?? Empty;

    /// <summary>The enabled listeners on live nodes, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioListener> All => Live;

    /// <summary>Called when the listener becomes enabled and live.</summary>
    protected internal override void WhenEnabled() => Live.Add(this);

    /// <summary>Called when the listener stops being enabled and live.</summary>
    protected internal override void WhenDisabled() => Live.Remove(this);
}
