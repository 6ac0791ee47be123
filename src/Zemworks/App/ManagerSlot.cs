namespace Zemworks;

/// <summary>
/// Which application manager the running engine has, and its start-up flags. The flags move
/// only forwards: ready from the manager's creation until it is destroyed; inited from its
/// start-up on, never cleared.
/// </summary>
public sealed class ManagerSlot
{
    public ZemManager? Manager { get; internal set; }

    public bool IsReady { get; internal set; }

    public bool Inited { get; internal set; }
}
