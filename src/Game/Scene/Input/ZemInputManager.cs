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
        .Services.Get<Holder>().Input;

    /// <summary>The running engine's press source, made on its first read (a service of the runtime).</summary>
    internal sealed class Holder
    {
        private BaseInput? _input;

        // Only phones and tablets press with a finger; desktops, editors and the headless host use the mouse.
        public BaseInput Input => _input ??= AppInfo.PlatformName is "iOS" or "Android"
            ? new ZemTouchInput()
            : new ZemMouseInput();
    }
}
