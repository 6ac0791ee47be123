/*
 * Code inside the assembly calls the internal Raise methods, and each hands its event's handlers
 * to ZemEvents.Raise with a short label naming the moment.
 */
namespace Zemworks;

/// <summary>The application-wide announcements of the manager: start-up, focus and cloud data.</summary>
public sealed class ApplicationEvents
{
    public event Action? On_InitedHandle;
    public event Action? On_iCloudDataChanged;
    public event Action? On_ApplicationSuspendHandle;
    public event Action? On_ApplicationResumeHandle;

    internal void RaiseInited() => ZemEvents.Raise(On_InitedHandle, "manager inited");

    internal void RaiseCloudDataChanged() => ZemEvents.Raise(On_iCloudDataChanged, "cloud data changed");

    /// <summary>
    /// One call announces one side only: true raises resume, false raises suspend.
    /// </summary>
    internal void RaiseFocus(bool focused)
    {
        if (focused) ZemEvents.Raise(On_ApplicationResumeHandle, "application resume");
        else ZemEvents.Raise(On_ApplicationSuspendHandle, "application suspend");
    }
}
