using System.Numerics;

namespace Merovia;

/// <summary>
/// The beach's cycling switch: each tap moves its dynamic object to the next condition, passing
/// over the first one (the switch's resting state, never shown again once it has been turned),
/// with the sound "076".
/// </summary>
public class Round_cc20_1 : TouchInput
{
    public const string TurnSound = "076";

    public DynamicObject? dynamicObject;

    protected override void OnCreate()
    {
        base.OnCreate();
        dynamicObject ??= GetBehaviour<DynamicObject>();
    }

    protected override void OnClick(Vector2 point)
    {
        base.OnClick(point);
        if (dynamicObject is null) return;
        dynamicObject.NextCondition();
        if (dynamicObject.ConditionIndex == 0) dynamicObject.NextCondition();
        GameController.PlayEffectAudio(TurnSound);
    }

    public void SetIndex(int i) => dynamicObject?.SetCondition(i);
}
