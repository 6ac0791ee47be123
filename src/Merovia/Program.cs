using Merovia.Engine;
using Merovia.Engine.MonoGame;

namespace Merovia.Launcher;

/// <summary>Reads the command line, opens the game's window and runs the game in it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptFile is not null)
        {
            try
            {
                script = Script.Load(options.ScriptFile);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }

        // The configuration's reader is generated at build time, but its first use still compiles
        // that code; done on a worker while the window opens, the sign-in frame does not wait for it.
        // An empty object never logs: the real table is read, as before, at sign-in.
        _ = Task.Run(() => GameConfig.Decode("{}"));

        if (ContentCheck.Problem() is { } noContent)
        {
            Console.Error.WriteLine(noContent);
            return 1;
        }

        WindowHost host;
        try
        {
            host = new WindowHost(HostOptions(options, script, new StartupJitProfile()));
        }
        catch (WindowHostException e)
        {
            // No display, or another game on the data folder: nothing has started yet.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var running = host;
        // Closing the window lets the scenes go (the game controller saves then), and the runtime's
        // end flushes its preference store, so the last values reach the disk before the process ends.
        return host.Run();
    }

    private static WindowHostOptions HostOptions(CommandLine options, IReadOnlyList<ScriptStep>? script, StartupJitProfile jitProfile) => new()
    {
        DataPath = options.DataDir,
        FullScreen = options.FullScreen,
        Width = options.Width,
        Height = options.Height,
        Script = script,
        FolderTaken = jitProfile.Start,
        StartupEnded = jitProfile.End,
        TextLanguage = options.Language is { } chosen ? LanguageCodes.CodeOf(chosen) : null,
        Start = runtime =>
        {
            GameModules.Register(runtime);
            if (options.Language is { } language) runtime.Services.Add(new RunLanguage(language));
            // The player's store lives in the data folder; everything saved goes through it.
            PreferenceStore.OpenCurrent(runtime.DataPath);
            // The desktop signs in with save slots: file stores under the data folder's "savedatas".
            runtime.Services.Get<SaveSlotSwitch>().Enabled = true;
            GameBoot.Start(runtime);
        },
    };
}
