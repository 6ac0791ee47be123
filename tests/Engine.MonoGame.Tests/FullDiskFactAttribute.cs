using System.Runtime.CompilerServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>A test on a full disk: skipped, with the reason in its name, where none can be made.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = FullDisk.Unavailable;
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
