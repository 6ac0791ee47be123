namespace Merovia.Engine.Tests;

/// <summary>
/// The child side of the endless-script test: loads the script named and says what came of it.
/// The parent caps the child's memory, so a load that reads without end ends the child instead
/// of filling the machine.
/// </summary>
internal static class ScriptLoadChild
{
    public const string Command = "load-script";

    public static int Run(string file)
    {
        try
        {
            Console.WriteLine($"read {Script.Load(file).Count} steps");
        }
        catch (ScriptException e)
        {
            Console.WriteLine("refused: " + e.Message);
        }
        return 0;
    }
}
