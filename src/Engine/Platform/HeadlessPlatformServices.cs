namespace Merovia.Engine;

/// <summary>Services of a host without a desktop (headless runs and tests): the clipboard is kept in memory.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    public string Clipboard { get; set; } = string.Empty;
    public string DeviceModel => "Headless";
    public string PlatformName => "Headless";
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;
    public bool OpenUrl(string url) => false;
    public bool CaptureScreenshot(string path) => false;

    /// <summary>The files asked to be shown, in order; a headless run has no file manager to show them in.</summary>
    public List<string> Revealed { get; } = new();

    public bool RevealInFinder(string path)
    {
        Revealed.Add(path);
        return false;
    }
}
