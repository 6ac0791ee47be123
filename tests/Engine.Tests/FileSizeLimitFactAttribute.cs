using System.Runtime.CompilerServices;

namespace Merovia.Engine.Tests;

/// <summary>A test run in a child under a file-size limit: skipped, with the reason in its name, where none can be set.</summary>
public sealed class FileSizeLimitFactAttribute : FactAttribute
{
    public FileSizeLimitFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = ChildProcess.FileSizeLimitUnavailable;
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
