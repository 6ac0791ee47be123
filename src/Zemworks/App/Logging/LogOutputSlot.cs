namespace Zemworks;

/// <summary>Where the running engine keeps its log collector and the texts of its uncaught exceptions.</summary>
public sealed class LogOutputSlot
{
    public ZemLogOutput? Output;

    /// <summary>Every exception message with its stack trace, oldest first; written from any thread under its own lock.</summary>
    public readonly List<string> Exceptions = new();
}
