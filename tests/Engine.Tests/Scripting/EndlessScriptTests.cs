using System.Diagnostics;

namespace Merovia.Engine.Tests;

/// <summary>A script named on the command line that is a device never ends: it is refused before a byte is read.</summary>
[Collection("Process")]
public sealed class EndlessScriptTests
{
    [Fact]
    public void A_device_as_the_script_is_refused_at_once()
    {
        var file = typeof(EndlessScriptTests).Assembly.Location;
        var info = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // 256 MiB of managed memory at most: reading /dev/zero whole would fail there, not at the machine's end.
        info.Environment["DOTNET_GCHeapHardLimit"] = "0x10000000";
        foreach (var a in new[] { "exec", file, ScriptLoadChild.Command, "/dev/zero" }) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;

        var (exitCode, output) = ChildProcess.Finish(child);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("refused: ", output);
        Assert.Contains("/dev/zero", output);
        Assert.Contains("not a regular file", output);
    }
}
