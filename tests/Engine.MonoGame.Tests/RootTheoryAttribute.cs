namespace Merovia.Engine.MonoGame.Tests;

/// <summary>Cases that make device nodes, which only root may: skipped, with the reason, for anyone else.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "Making a device node needs root on Linux.";
    }
}
