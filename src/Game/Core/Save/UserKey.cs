namespace Merovia;

/// <summary>Per-player settings; each member's name is its key in the save store.</summary>
public enum UserKey
{
    PushNotification = 1,
    CurrentLevel = 2,
    CurrentLanguage = 3,
    HasData = 4,
    RandomSeed = 5,
}
