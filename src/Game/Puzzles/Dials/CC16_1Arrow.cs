using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The pointer dial: each tap moves it one of its eleven positions round, turning the arrow there.
/// A kept position the dial does not have (an older build's, a number past its marks) is logged
/// and the dial starts again from its first position.
/// </summary>
public class CC16_1Arrow : DynamicObject
{
    // Eleven positions make one turn.
    private const float StepDegrees = -360f / 11f;

    public TweenRotation? arrow;

    /// <summary>Called before the first frame: a kept position the dial lacks goes back to the first.</summary>
    protected override void OnBegin()
    {
        var kept = GameController.GetDynamicCondition(objectName);
        if (kept.Length > 0 && dynamicDataList.Count > 0 && Array.IndexOf(GetConditions(), kept) < 0)
        {
            Log.Warning($"Dial '{objectName}': the kept position \"{kept}\" is not one of its marks; it starts from the first.");
            GameController.SetDynamicCondition(objectName, dynamicDataList[0].condition);
        }
        base.OnBegin();
    }

    public void OnClick() => NextCondition();

    public override void UpdateCondition()
    {
        base.UpdateCondition();
        if (arrow is null) return;
        arrow.from = arrow.Node.LocalEulerAngles;
        arrow.to = new Vector3(0, 0, StepDegrees * ConditionIndex);
        arrow.ResetToBeginning();
        arrow.PlayForward();
    }
}
