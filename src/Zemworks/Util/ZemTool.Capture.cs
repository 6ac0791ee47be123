using Merovia.Engine;

namespace Zemworks;

// Screenshots go through the platform: the window back end writes the next frame it presents.
public static partial class ZemTool
{
    /// <summary>
    /// Asks for the next frame to be written as a PNG file; a relative path lies in the data
    /// folder. False when this platform has no screen to capture (headless runs).
    /// </summary>
    public static bool CaptureScreenshot(string path)
    {
        var rt = Runtime.Current;
        if (rt is null || string.IsNullOrWhiteSpace(path)) return false;
        return rt.Platform.CaptureScreenshot(Path.GetFullPath(path, rt.DataPath));
    }
}
