using Zemworks;

namespace Merovia;

/// <summary>
/// Before its first frame turns on <see cref="afterTriggers"/> when the player came from
/// <see cref="fromLevel"/>, else <see cref="beforeTriggers"/>. The level the player came from is
/// the controller's level history (<see cref="GameController.GetLastScene"/>).
/// </summary>
public class TriggerFromLevel : BaseObject
{
    public string fromLevel = string.Empty;
    public TriggerObject?[] beforeTriggers = Array.Empty<TriggerObject?>();
    public TriggerObject?[] afterTriggers = Array.Empty<TriggerObject?>();

    protected override void OnBegin()
    {
        base.OnBegin();
        if (GameController.This is null) return;
        var cameFrom = !string.IsNullOrEmpty(fromLevel) && fromLevel == GameController.GetLastScene();
        TriggerObject.TurnTriggers(cameFrom ? afterTriggers : beforeTriggers, true);
    }
}
