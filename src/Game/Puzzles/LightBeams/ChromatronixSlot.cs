namespace Merovia;

/// <summary>Where the running game keeps its live light-beam board. A service of the runtime.</summary>
public sealed class ChromatronixSlot
{
    public C16_2Chromatronix? This;
}
