using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The press source of the running engine, chosen on first use: touch on phones and tablets, the
/// mouse everywhere else. It is never replaced afterwards.
/// </summary>
public static class ZemInputManager
{
    public static BaseInput Current =>
        (Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running."))
        .Services.GetOrAdd<Holder>().Input;

    private sealed class Holder
    {
        // Only phones and tablets press with a finger; desktops, editors and the headless host use the mouse.
        public BaseInput Input { get; } = AppInfo.PlatformName is "iOS" or "Android"
            ? new ZemTouchInput()
            : new ZemMouseInput();
    }
}
