using System.Runtime.CompilerServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// A test that builds the Debian package and plays it in a window: skipped, with the reason in its
/// name, where there is no display or no dpkg-deb.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        Skip = Display.Unavailable
            ?? (Display.OnPath("dpkg-deb") ? null : "dpkg-deb is not installed (Debian package dpkg)");
        DisplayName = SkipNote.Name(file, test, Skip);
    }
}
