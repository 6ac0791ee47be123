using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Base of nearly every behaviour of the game. It splits the engine's moments into hooks:
/// creation → OnReadyCreate, OnCreate; before the first frame → OnReadyBegin, isStarted = true,
/// OnBegin; enabled → OnActivate; disabled → OnDeactivate; destroyed → OnRelease.
/// A subclass that needs its own engine-called creation or first-frame entry overrides
/// WhenCreated or BeforeFirstFrame, which replaces the hooks for that moment.
/// </summary>
public abstract class BaseObject : Behaviour
{
    /// <summary>False until the first-frame hooks have run; set between OnReadyBegin and OnBegin.</summary>
    protected bool isStarted;

    protected override void WhenCreated()
    {
        OnReadyCreate();
        OnCreate();
    }

    protected override void BeforeFirstFrame()
    {
        OnReadyBegin();
        isStarted = true;
        OnBegin();
    }

    protected override void WhenEnabled() => OnActivate();

    protected override void WhenDisabled() => OnDeactivate();

    protected override void WhenDestroyed() => OnRelease();

    /// <summary>First hook on creation: framework set-up that must precede the subclass's own.</summary>
    protected virtual void OnReadyCreate() { }

    /// <summary>Second hook on creation.</summary>
    protected virtual void OnCreate() { }

    /// <summary>First hook before the first frame.</summary>
    protected virtual void OnReadyBegin() { }

    /// <summary>Second hook before the first frame.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Whenever the behaviour becomes enabled (also right after creation when it starts enabled).</summary>
    protected virtual void OnActivate() { }

    /// <summary>Whenever the behaviour becomes disabled.</summary>
    protected virtual void OnDeactivate() { }

    /// <summary>When the behaviour is destroyed.</summary>
    protected virtual void OnRelease() { }

    /// <summary>Editor-only debug drawing of the node; never called while the game runs.</summary>
    protected virtual void OnGizmosHandle() { }

    /// <summary>Editor-only debug drawing of the selected node; never called while the game runs.</summary>
    protected virtual void OnGizmosSelectedHandle() { }
}
