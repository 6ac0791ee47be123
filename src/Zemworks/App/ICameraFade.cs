namespace Zemworks;

/// <summary>
/// The full-screen fade layer the manager forwards its fade calls to. The fade behaviour on the
/// manager's fade template implements it; the manager finds it on the instantiated node.
/// </summary>
public interface ICameraFade
{
    /// <summary>The screen is dark or going dark.</summary>
    bool IsDark { get; }

    void LightToDark(float time, Action? complete);

    void DarkToLight(float time, Action? complete);

    void StopEffect();

    /// <summary>The completion the running fade will call at its end; none when no fade waits to end.</summary>
    Action? PendingCompletion { get; }
}
