namespace Merovia.Engine;

/// <summary>
/// While a scene change runs, the player's pointer reaches nothing: a press on what is about to
/// go away must not start something else half way. The frame skips pointer dispatch while any
/// holder holds; key readers that act on screens check <see cref="IsHeld"/>.
/// </summary>
public sealed class InputHold
{
    private int holders;

    public bool IsHeld => holders > 0;

    public void Hold() => holders++;

    public void Release()
    {
        if (holders > 0) holders--;
    }

    /// <summary>Whether the running engine holds the player's input now.</summary>
    public static bool IsHeldNow => Runtime.Current?.Services.TryGet<InputHold>() is { IsHeld: true };
}
