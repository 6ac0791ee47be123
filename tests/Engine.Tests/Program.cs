using Merovia.Engine.Tests.Storage;

namespace Merovia.Engine.Tests;

/// <summary>
/// Entry point of the test assembly when it is started as a program: tests that need a child
/// process (the preference store kill test, writes under a file-size limit, an endless script) start this assembly again with a command.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == FlushLoopChild.Command) return FlushLoopChild.Run(args[1]);
        if (args.Length == 2 && args[0] == SizeLimitChild.Command) return SizeLimitChild.Run(args[1]);
        if (args.Length == 2 && args[0] == ScriptLoadChild.Command) return ScriptLoadChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {FlushLoopChild.Command} <folder> | {SizeLimitChild.Command} <folder> | {ScriptLoadChild.Command} <file>");
        return 1;
    }
}
