using Zemworks;

namespace Merovia;

/// <summary>
/// The BiliBili account settings of a store build. They come with the store account, so the game
/// carries none: they are set where the build is configured, and the key is never logged or shown.
/// </summary>
public class BSGameScripts : BaseObject
{
    public string merchant_id = string.Empty;
    public string appid = string.Empty;
    public string serverid = string.Empty;

    /// <summary>The application's secret key at the store; empty in this build.</summary>
    public string appkey = string.Empty;

    public bool isLogIn;

    public bool IsLogIn => isLogIn;

    public override string ToString() => $"BSGameScripts(merchant {merchant_id}, app {appid}, server {serverid})";
}
