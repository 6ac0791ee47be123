using Merovia.Engine;

namespace Merovia;

/// <summary>The minor-protection feature's services of a runtime.</summary>
public static class ProtectionServices
{
    public static void Register(Runtime runtime)
    {
        // Settings, store, clock and web client of the play-time rules; the rules' node is made when the sign-in starts them.
        runtime.Services.Add(new AntiAddictionService());
    }
}
