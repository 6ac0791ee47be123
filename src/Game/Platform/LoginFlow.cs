using Zemworks;

namespace Merovia;

/// <summary>Chooses the platform's sign-in flow.</summary>
public static class LoginFlow
{
    /// <summary>The flow this platform signs in with: the desktop's file stores, with slots when asked.</summary>
    public static BaseLoginFlow? CreateLoginFlow(bool enableSlot)
    {
        var flow = new DesktopLoginFlow();
        flow.Init(enableSlot);
        return flow;
    }
}
