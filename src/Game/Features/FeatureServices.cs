using Merovia.Engine;

namespace Merovia;

/// <summary>The player-facing features' services of a runtime: the hint window's place, the desktop options and the speech reader.</summary>
public static class FeatureServices
{
    public static void Register(Runtime runtime)
    {
        var services = runtime.Services;
        services.Add(new TipsWindowSlot());
        services.Add(new DesktopSettings());
        // Looks for the system's speech synthesiser on the PATH (nothing is run until a caption is spoken).
        services.Add(new SpeechReader());
    }
}
