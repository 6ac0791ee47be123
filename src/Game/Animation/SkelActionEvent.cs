namespace Merovia;

/// <summary>
/// An action that names the skeleton wrapper a scene script works with. Invoking it does what
/// every action does (shows its node, waits its delay) and adds nothing of its own: what the
/// skeleton plays is wired to the wrapper itself.
/// </summary>
public class SkelActionEvent : BaseActionEvent
{
    public SkelEvent? skelEvent;
}
