namespace Merovia.Engine;

/// <summary>
/// While a scene change runs, the player's pointer reaches nothing: a press on what is about to
/// go away must not start something else half way. The frame skips pointer dispatch while any
/// holder holds; key readers that act on screens check <see cref="IsHeld"/>.
/// </summary>
public sealed class InputHold
{
    private int _holders;

    public bool IsHeld => _holders > 0;

    public void Hold() => _holders++;

    public void Release()
    {
        if (_holders > 0) _holders--;
    }

    /// <summary>Whether the running engine holds the player's input now.</summary>
    public static bool IsHeldNow => Runtime.Current?.Services.Get<InputHold>() is { IsHeld: true };
}
