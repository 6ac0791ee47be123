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

        using var host = new WindowHost(new WindowHostOptions
        {
            DataPath = options.DataDir,
            FullScreen = options.FullScreen,
            Width = options.Width,
            Height = options.Height,
            Script = script,
            TextLanguage = options.Language is { } chosen ? LanguageCodes.CodeOf(chosen) : null,
            Start = runtime =>
            {
                if (options.Language is { } language) runtime.Services.Add(new RunLanguage(language));
                // The player's store lives in the data folder; everything saved goes through it.
                PreferenceStore.OpenCurrent(runtime.DataPath);
                GameBoot.Start(runtime);
            },
        });
        var exitCode = host.Run();
        // Closing the window has let the scenes go (the game controller saves then); make sure
        // the last values reach the disk before the process ends.
        PreferenceStore.Current.Flush();
        return exitCode;
    }
}
