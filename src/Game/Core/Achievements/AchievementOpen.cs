using Zemworks;

namespace Merovia;

/// <summary>A scene piece that unlocks one achievement when a scene event calls <see cref="UnLock"/>.</summary>
public class AchievementOpen : BaseObject
{
    /// <summary>The achievement's title id.</summary>
    public DialogId achId;

    /// <summary>Bound to scene events: unlocks the achievement (a second time does nothing).</summary>
    public void UnLock() => GameController.UnLockAchievement(achId);
}
