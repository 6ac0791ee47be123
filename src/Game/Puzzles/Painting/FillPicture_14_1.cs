using Zemworks;

namespace Merovia;

/// <summary>
/// The painting as a whole, for the hint window: solving it paints every region with its answer
/// and runs the check-up that opens what the finished painting opens.
/// </summary>
public class FillPicture_14_1 : BaseObject, IUnLockObject
{
    public string unLockObjectId = string.Empty;

    public List<Fill_14_1?> regions = new();

    public DynamicObjectCheckUp? checkUp;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (unLockObjectId.Length > 0 && !GameController.unLockObjects.Contains(this)) GameController.unLockObjects.Add(this);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (GameController.This is not null) GameController.unLockObjects.Remove(this);
    }

    /// <summary>Whether every region shows its answer.</summary>
    public bool IsSolved => regions.TrueForAll(r => r is null || r.IsSolved);

    /// <summary>Paints every region as the solved painting has it, then runs the check-up.</summary>
    public void Solve()
    {
        foreach (var region in regions) region?.Solve();
        checkUp?.CheckUp();
    }

    public void UnLock() => Solve();

    public string GetObjectId() => unLockObjectId;
}
