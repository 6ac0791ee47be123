namespace Merovia.Engine.Tests.Serialization;

/// <summary>A reaction made from a callback list, with a value of its own that code sets.</summary>
public sealed class ProbeReaction
{
    public ProbeReaction(CallbackList calls) => Calls = calls;

    public CallbackList Calls { get; }

    public int Presses { get; set; }
}
