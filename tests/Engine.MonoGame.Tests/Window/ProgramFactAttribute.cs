using System.Runtime.CompilerServices;
using Merovia.TestSupport;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A test that runs a program of the machine (fontconfig's fc-match, …): skipped, with the reason in its name, where it is not installed.</summary>
public sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute(string program, string package, [CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (!Display.OnPath(program)) Skip = $"{program} is not installed (Debian package {package}; CI installs it)";
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
