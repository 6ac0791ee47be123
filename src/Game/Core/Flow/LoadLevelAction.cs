using Zemworks;

namespace Merovia;

/// <summary>
/// Places a scene's things by the way the player came in: before the first frame, the actions of
/// every item named after the level the player came from run, in list order, each handed that
/// level's name (a method taking a text receives it; one taking nothing just runs).
/// </summary>
public class LoadLevelAction : BaseObject
{
    public List<LoadLevelActionItem> actionItems = new();

    protected override void OnBegin()
    {
        base.OnBegin();
        if (GameController.This is null) return;
        var from = GameController.GetLastScene();
        foreach (var item in actionItems)
            if (item is not null && item.name == from) item.Action.Execute(from);
    }
}
