namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A test of the real game in a window under a file-size limit: skipped, with the reason, where either cannot be had.</summary>
public sealed class WindowAndFileSizeLimitFactAttribute : FactAttribute
{
    public WindowAndFileSizeLimitFactAttribute() => Skip = Display.Unavailable ?? ChildProcess.FileSizeLimitUnavailable;
}
