namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A test run in a child under a file-size limit: skipped, with the reason, where none can be set.</summary>
public sealed class FileSizeLimitFactAttribute : FactAttribute
{
    public FileSizeLimitFactAttribute() => Skip = ChildProcess.FileSizeLimitUnavailable;
}
