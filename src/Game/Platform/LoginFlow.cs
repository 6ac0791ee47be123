using Zemworks;

namespace Merovia;

/// <summary>Chooses the platform's sign-in flow.</summary>
public static class LoginFlow
{
    /// <summary>The flow this platform signs in with, or null when it has none (this build).</summary>
    public static BaseLoginFlow? CreateLoginFlow(bool enableSlot) => null;
}
