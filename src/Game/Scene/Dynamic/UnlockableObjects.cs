using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The unlockable objects now in the scene of one running game (they add and remove themselves).</summary>
public sealed class UnlockableObjects
{
    public readonly List<IUnLockObject> Objects = new();

    /// <summary>The objects of the running game; made on first use.</summary>
    public static UnlockableObjects Current => ZemServices.Get<UnlockableObjects>();

    /// <summary>
    /// Solves every object answering to gameKey, in list order. Walks a copy: an unlock that
    /// enables or disables objects changes the list.
    /// </summary>
    public void UnlockGame(string gameKey)
    {
        foreach (var o in Objects.ToArray())
            if (o.GetObjectId() == gameKey) o.UnLock();
    }
}
