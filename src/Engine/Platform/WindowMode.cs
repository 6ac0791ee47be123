namespace Merovia.Engine;

/// <summary>
/// Full screen or a window, between the game and a host that has a window: the game asks for a
/// mode with <see cref="Request"/>, the host carries it out before its next frame and reports the
/// mode it is in (also after the player toggled it with a key). A host without a window never
/// adds one, so the game can tell that there is nothing to switch.
/// </summary>
public sealed class WindowMode
{
    private readonly object _gate = new();
    private bool? _requested;
    private bool _isFullScreen;

    /// <summary>The mode the host is in now.</summary>
    public bool IsFullScreen
    {
        get
        {
            lock (_gate) return _isFullScreen;
        }
    }

    /// <summary>The host changed mode (the game's request or the player's key): true for full screen.</summary>
    public event Action<bool>? Changed;

    /// <summary>Asks for full screen (true) or a window (false); the last request before a frame wins.</summary>
    public void Request(bool fullScreen)
    {
        lock (_gate) _requested = fullScreen;
    }

    /// <summary>For the host: the mode asked for since the last call, if one was.</summary>
    public bool TryTakeRequest(out bool fullScreen)
    {
        lock (_gate)
        {
            fullScreen = _requested ?? _isFullScreen;
            var asked = _requested.HasValue;
            _requested = null;
            return asked;
        }
    }

    /// <summary>For the host: the mode it is in now.</summary>
    public void Report(bool fullScreen)
    {
        bool changed;
        lock (_gate)
        {
            changed = _isFullScreen != fullScreen;
            _isFullScreen = fullScreen;
        }
        if (changed) Changed?.Invoke(fullScreen);
    }
}
