/*
 * Builds the Debian package with the repository's script, unpacks it into a temporary folder and
 * plays it from there up to the menu. Build finds the script through RepositoryRoot and takes the
 * package's path from what the script prints. Both the script and dpkg-deb go through Run, which
 * turns a timeout or a non-zero exit code into a test failure carrying the program's output.
 */
using System.Diagnostics;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>The Debian package a player installs: built by the repository's script, unpacked, started from its launcher.</summary>
[Collection("Processes")]
public class DebPackageTests
{
    [PackageFact]
    public void The_unpacked_package_reaches_the_menu_from_its_launcher()
    {
        using var folder = new TempFolder("merovia-deb-");
        var deb = Build(folder.File("dist"));
        var root = folder.File("root");
        // Extracting with -x only lays out the files under root: nothing is installed on the
        // machine and no maintainer script runs.
        Run("dpkg-deb", "-x", deb, root);

        var launcher = Path.Combine(root, "usr", "bin", "merovia");
        foreach (var installed in new[]
                 {
                     "opt/merovia/Merovia", "opt/merovia/content/scenes/MainScene.scene.json",
                     "usr/share/applications/merovia.desktop", "usr/share/metainfo/io.merovia.Merovia.metainfo.xml",
                     "usr/share/icons/hicolor/256x256/apps/merovia.png", "usr/share/icons/hicolor/scalable/apps/merovia.svg",
                 })
            Assert.True(File.Exists(Path.Combine(root, installed)), installed);
        Assert.Contains("Exec=merovia", File.ReadAllText(Path.Combine(root, "usr/share/applications/merovia.desktop")));

        using var game = new ScriptedGame(folder, "waitlog menu shown 40\nquit\n", launcher);
        game.WaitForLine("menu shown");
        Assert.Equal(0, game.WaitForExit());
    }

    private static string Build(string outDir)
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "package-deb.sh");
        var output = Run("/bin/bash", script, outDir);
        // The path is the last non-blank line of standard output, so the script may print progress
        // before it but nothing after it.
        var deb = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last();
        Assert.True(deb.EndsWith("_amd64.deb", StringComparison.Ordinal) && File.Exists(deb), "the script names the package it built:\n" + output);
        return deb;
    }

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read while the program runs, since a child that fills an unread pipe
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A bound for a stuck build, not a measure: the publish takes under a minute here.
        if (!process.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            // Children of the script can hold the same pipes open, so the whole tree is killed;
            // otherwise reading the Results below could wait on them.
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{program} did not finish:\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{stdout.Result}{stderr.Result}");
        return stdout.Result;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the tests' output folder to the nearest folder holding Merovia.slnx; Parent
        // is null above the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Merovia.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
