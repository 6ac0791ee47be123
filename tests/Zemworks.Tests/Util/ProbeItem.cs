using Merovia.Engine;

namespace Zemworks.Tests.Util;

/// <summary>An item of a list: remembers the record it was given.</summary>
public sealed class ProbeItem : Behaviour
{
    public int Rang;

    private void Ring() => Rang++;

    public string? Record;
    public int Index = -1;
    public Node? Partner;
    public CallbackList Pressed = new();
}
