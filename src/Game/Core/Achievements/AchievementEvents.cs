using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The achievement announcements of one running game, heard by the unlock pop-up.</summary>
public sealed class AchievementEvents
{
    /// <summary>An achievement was unlocked; the item is absent when the configuration lacks it.</summary>
    public event Action<GameConfig.AchivementItem?>? OnUnLockAchievement;

    /// <summary>Progress on an achievement not unlocked yet: its item and the text to show.</summary>
    public event Action<GameConfig.AchivementItem?, string>? OnSeeAchievement;

    /// <summary>The events of the running game; made on first use.</summary>
    public static AchievementEvents Current => ZemServices.Get<AchievementEvents>();

    internal void RaiseUnlocked(GameConfig.AchivementItem? item) => OnUnLockAchievement?.Invoke(item);

    internal void RaiseSeen(GameConfig.AchivementItem? item, string text) => OnSeeAchievement?.Invoke(item, text);
}
