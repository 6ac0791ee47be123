using Merovia.Engine;

namespace Merovia;

/// <summary>The clock's face: it shows the time, and on letting go stores it as the condition "cc13_1" and checks the lock.</summary>
public class Clock_cc13_1 : TouchInput
{
    public const string ConditionName = "cc13_1";

    public TextMesh? label;
    public CheckUpDynamicData? check;

    /// <summary>
    /// The face only listens for the finger letting go. The drag belongs to the hand's control
    /// beside it on the same node, and the game's one drag is held by the node: were the face to
    /// take part, it could end that drag first, and the control would never hear it end (its
    /// ticking would go on after the finger has let go).
    /// </summary>
    public override bool TakesDrags => false;

    public override void OnBeginDrag(PointerEventData eventData) { }

    public override void OnDrag(PointerEventData eventData) { }

    public override void OnEndDrag(PointerEventData eventData) { }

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
