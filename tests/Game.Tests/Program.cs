using Merovia.Game.Tests.Controller;

namespace Merovia.Game.Tests;

/// <summary>
/// Entry point of the test assembly when it is started as a program: tests that need a separate
/// process (a game run that saves and exits) start this assembly again with a command.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == RecordWriterChild.Command) return RecordWriterChild.Run(args[1]);
        if (args.Length == 2 && args[0] == Interaction.QuayPlayChild.Command) return Interaction.QuayPlayChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {RecordWriterChild.Command} <data folder>");
        return 1;
    }
}
