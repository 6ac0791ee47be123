using System.Runtime.CompilerServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A test of the real game in a window under a file-size limit: skipped, with the reason in its name, where either cannot be had.</summary>
public sealed class WindowAndFileSizeLimitFactAttribute : FactAttribute
{
    public WindowAndFileSizeLimitFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = Display.Unavailable ?? ChildProcess.FileSizeLimitUnavailable;
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
