using Zemworks;

namespace Merovia;

/// <summary>
/// Escape in a close-up: back out to <see cref="level"/> (the scene it was opened from), as its
/// back arrow does, before the key reaches the game screen (which would leave for the menu). An
/// open window keeps the key: it closes first.
/// </summary>
public class BackKeyLevel : BaseObject
{
    public string level = string.Empty;
    public float darkSeconds = 0.2f;

    private Func<bool>? _handler;

    protected override void OnActivate()
    {
        base.OnActivate();
        _handler ??= TakeBackKey;
        GameFlowState.Current.BackKeyHandlers.Add(_handler);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_handler is not null) GameFlowState.Find?.BackKeyHandlers.Remove(_handler);
    }

    private bool TakeBackKey()
    {
        if (string.IsNullOrEmpty(level) || GUIControl.CurrentWindow is not null) return false;
        GameController.LockSceneInput(darkSeconds * 2);
        LevelChange.ToLevel(level, darkSeconds);
        return true;
    }
}
