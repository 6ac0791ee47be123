using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A scene object whose state, as the player changed it, survives leaving the scene. It owns one
/// dynamic condition under <see cref="objectName"/> (game-wide, shared by every object of that
/// name) and a list of named conditions, each with the actions that put the scene into it. Before
/// its first frame it reads its record and replays the matching actions.
/// Writing the record elsewhere does not notify a live object: it takes the new value at its next refresh.
/// </summary>
public class DynamicObject : BaseObject
{
    public string objectName = string.Empty;
    public List<DynamicObjectData> dynamicDataList = new();
    public DynamicObjectCheckUp? checkUp;
    public string condition = string.Empty;
    public int conditionIndex;

    /// <summary>Raised after <see cref="SetCondition(string)"/> changed the condition.</summary>
    public event Action<string>? OnSetCondition;

    /// <summary>Raised when a refresh found the entry of a stored condition.</summary>
    public event Action<string>? OnUpdateCondition;

    protected override void OnBegin()
    {
        base.OnBegin();
        GameController.AddDynamicObjects(this);
        UpdateCondition();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // Without a controller (the run is ending) there is no record to write to.
        if (GameController.This is not null && dynamicDataList.Count > 0)
        {
            var exit = GetConditionData()!.levelExitChange;
            if (!string.IsNullOrEmpty(exit)) GameController.SetDynamicCondition(objectName, exit);
        }
        GameController.RemoveDynamicObjects(this);
    }

    /// <summary>Reads the stored condition and fires its entry's actions; a first visit stores the first entry.</summary>
    public virtual void UpdateCondition()
    {
        checkUp?.CheckUp();
        condition = GameController.GetDynamicCondition(objectName);
        if (condition.Length > 0)
        {
            foreach (var data in dynamicDataList)
            {
                if (data.condition != condition) continue;
                data.action.Execute();
                RaiseSafely(OnUpdateCondition, condition);
                return;
            }
            return;
        }
        if (dynamicDataList.Count > 0) SetCondition(dynamicDataList[0].condition);
    }

    public virtual string[] GetConditions()
    {
        var all = new string[dynamicDataList.Count];
        for (var i = 0; i < all.Length; i++) all[i] = dynamicDataList[i].condition;
        return all;
    }

    public virtual void SetCondition(string condition)
    {
        if (condition == this.condition) return;
        GameController.SetDynamicCondition(objectName, condition);
        UpdateCondition();
        RaiseSafely(OnSetCondition, condition);
    }

    public virtual void SetCondition(int conditionIndex)
    {
        var count = dynamicDataList.Count;
        if (count == 0) return;
        SetCondition(dynamicDataList[GameUtils.LoopIndex(conditionIndex, count)].condition);
    }

    public virtual void NextCondition() => SetCondition(ConditionIndex + 1);

    /// <summary>The index of the current condition in the list; a condition the list lacks reads as 0.</summary>
    public int ConditionIndex
    {
        get
        {
            var index = 0;
            for (var i = 0; i < dynamicDataList.Count; i++)
            {
                if (dynamicDataList[i].condition != condition) continue;
                index = i;
                break;
            }
            conditionIndex = index;
            return index;
        }
        set
        {
            if (value == conditionIndex) return;
            conditionIndex = value;
            SetCondition(value);
        }
    }

    /// <summary>The entry of the current condition; null (and an error in the log) when the list is empty.</summary>
    public DynamicObjectData? GetConditionData()
    {
        var index = ConditionIndex;
        if (index < dynamicDataList.Count) return dynamicDataList[index];
        Log.Error($"{Node.Name}: the dynamic object has no conditions");
        return null;
    }

    private void RaiseSafely(Action<string>? handlers, string value)
    {
        if (handlers is null) return;
        try { handlers(value); }
        catch (Exception e) { Log.Exception(e, $"condition listener of {Node.HierarchyPath}"); }
    }
}
