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
    /// <summary>Shows the file in the desktop's file manager (the desktop's way of sharing it); false when there is none.</summary>
    bool RevealInFinder(string path) => false;
}
