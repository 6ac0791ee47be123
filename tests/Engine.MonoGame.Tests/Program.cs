namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// Entry point of the test assembly when it is started as a program: tests that need a child
/// process (writes under a file-size limit) start this assembly again with a command.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == PictureCacheSizeLimitChild.Command) return PictureCacheSizeLimitChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {PictureCacheSizeLimitChild.Command} <folder>");
        return 1;
    }
}
