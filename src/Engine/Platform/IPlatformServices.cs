namespace Merovia.Engine;

/// <summary>What the host platform supplies beyond drawing and input.</summary>
public interface IPlatformServices
{
    string Clipboard { get; set; }
    string DeviceModel { get; }
    string PlatformName { get; }
    void RequestQuit();
    /// <summary>Opens a link or file with the desktop's default program.</summary>
    bool OpenUrl(string url);
    /// <summary>Writes the next presented frame as a PNG file at path; false when there is no screen.</summary>
    bool CaptureScreenshot(string path);
}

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
}
