using System.Runtime.CompilerServices;
using Merovia.TestSupport;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A test that opens a real window: skipped, with the reason in its name, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = Display.Unavailable;
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}

/// <summary>A table of cases read from a real window: skipped, with the reason in its name, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = Display.Unavailable;
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
