using System.Runtime.CompilerServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>Cases that make device nodes, which only root may: skipped, with the reason in its name, for anyone else.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "Making a device node needs root on Linux.";
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
