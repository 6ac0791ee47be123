namespace Merovia;

/// <summary>A scene object the hint window can solve for the player.</summary>
public interface IUnLockObject
{
    /// <summary>The mini-game id this object answers to.</summary>
    string GetObjectId();

    /// <summary>Applies the object's solved outcome.</summary>
    void UnLock();
}
