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
        public BaseInput Input { get; } = AppInfo.PlatformName is "IPhonePlayer" or "Android" or "iOS"
            ? new ZemTouchInput()
            : new ZemMouseInput();
    }
}
