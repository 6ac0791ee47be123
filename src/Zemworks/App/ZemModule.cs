namespace Zemworks;

/// <summary>Base of the manager's extra modules, initialised once at start-up in configured order.</summary>
public abstract class ZemModule : BaseObject
{
    public void Init() => OnInitHandle();

    /// <summary>The module's start-up; called once by the manager.</summary>
    protected virtual void OnInitHandle() { }
}
