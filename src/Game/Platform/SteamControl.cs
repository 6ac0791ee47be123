using Tov;

namespace Merovia;

/// <summary>The Steam bridge; inert in this build.</summary>
public sealed class SteamControl : BaseSingleton<SteamControl>
{
    public static SteamControl Instance => GetInstance;

    public void Init() { }
}
