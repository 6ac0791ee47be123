namespace Zemworks;

/// <summary>The running engine's main-thread hand-off manager, once one exists.</summary>
public sealed class MainThreadSlot
{
    public MainThreadManager? Manager { get; internal set; }
}
