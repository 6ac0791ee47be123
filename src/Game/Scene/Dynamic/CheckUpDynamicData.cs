namespace Merovia;

/// <summary>
/// When every record of <see cref="checkUpList"/> holds its condition, writes
/// <see cref="conditionChange"/> and runs the actions of <see cref="other"/>. It keeps no memory
/// of having passed: each run while the conditions hold writes and fires again. With an id it
/// can be solved by the hint window (<see cref="GameController.UnlockGame"/>) while enabled.
/// </summary>
public class CheckUpDynamicData : DynamicObjectCheckUp, IUnLockObject
{
    public List<DynamicData> checkUpList = new();
    public DynamicData conditionChange = new();
    public List<ActionEvent?> other = new();
    public CheckUpDynamicData? exCheck;
    public string unLockObjectId = string.Empty;

    /// <summary>The mini-game ids the table offers for <see cref="unLockObjectId"/>.</summary>
    public string[] GetGameIds => ConfigManager.ReadMiniGameData().ItemList.Keys.ToArray();

    protected override void OnActivate()
    {
        base.OnActivate();
        if (string.IsNullOrEmpty(unLockObjectId)) return;
        if (!GameController.unLockObjects.Contains(this)) GameController.unLockObjects.Add(this);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        GameController.unLockObjects.Remove(this);
    }

    public override bool CheckUp()
    {
        exCheck?.CheckUp();
        if (string.IsNullOrEmpty(conditionChange.name)) return false;
        foreach (var record in checkUpList)
            if (record.condition != GameController.GetDynamicCondition(record.name)) return false;
        CheckInvoke();
        return true;
    }

    /// <summary>Runs the check, for callback lists (which want no result).</summary>
    public void CheckUpAction() => CheckUp();

    public void CheckInvoke()
    {
        GameController.SetDynamicCondition(conditionChange.name, conditionChange.condition);
        foreach (var action in other) action?.Invoke();
    }

    public virtual void UnLock() => CheckInvoke();

    public string GetObjectId() => unLockObjectId;
}
