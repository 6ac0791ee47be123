using Merovia.Engine;

namespace Merovia;

/// <summary>The clock's face: it shows the time, and on letting go stores it as the condition "cc13_1" and checks the lock.</summary>
public class Clock_cc13_1 : TouchInput
{
    public const string ConditionName = "cc13_1";

    public TextMesh? label;
    public CheckUpDynamicData? check;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (label is not null) label.Text = ClockDragControl.Format(0, 0);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        var time = (label?.Text ?? string.Empty).Replace("-", "0");
        GameController.SetDynamicCondition(ConditionName, time);
        Log.Info("cc13_1 时间：" + time);
        check?.CheckUp();
    }
}
