using System.Numerics;
using Zemworks;

namespace Merovia;

/// <summary>The pointer dial: each tap moves it one of its eleven positions round, turning the arrow there.</summary>
public class CC16_1Arrow : DynamicObject
{
    // Eleven positions make one turn.
    private const float StepDegrees = -360f / 11f;

    public TweenRotation? arrow;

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
