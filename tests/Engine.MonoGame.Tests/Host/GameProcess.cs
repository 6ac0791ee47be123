using System.Diagnostics;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>The game's executable, built beside the tests, started as a player would start it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>
    /// Runs the game with the given arguments and environment changes (null removes a variable),
    /// under a file-size limit when one is given; kills it after a minute.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, int? fileSizeLimitKiB = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Merovia");
        var info = new ProcessStartInfo(fileSizeLimitKiB is null ? game : "/bin/bash")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (fileSizeLimitKiB is { } limit)
        {
            // As ChildProcess.StartWithFileSizeLimit: a write past the limit fails instead of ending the game.
            info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"trap '' XFSZ; ulimit -f {limit}; exec \"$0\" \"$@\"");
            info.ArgumentList.Add(game);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, "still running after a minute: " + stdout.Result + stderr.Result);
        }
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }
}
