using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The pyramid's press code: a press held less than <see cref="LongSeconds"/> writes ".", a
/// longer one (or exactly that long) "-", into the rolling code of <see cref="dynamicObject"/>,
/// whose check-up opens the door on the right code. The stone sinks a little on the press
/// ("on_mini") and all the way once the press has become long ("on").
/// A press counts only when it began and ended in the level as it stands: a press or release
/// during a level change, a release without its press, or a press cut off by the scene going
/// writes nothing.
/// </summary>
public class PyramidGame_32 : BaseObject
{
    public const float LongSeconds = 1f;

    public ListDynamicObject? dynamicObject;
    public SkelEvent? skelEvent;
    public float lastTime;

    private bool _pressed;

    /// <summary>Whether the game is between levels (the change's cover up, or a level loading).</summary>
    public static bool IsChangingLevel => LevelChangeState.IsChanging;

    public void Down()
    {
        if (IsChangingLevel)
        {
            _pressed = false;
            return;
        }
        _pressed = true;
        lastTime = Clock.Time;
        skelEvent?.Play("on_mini");
        CancelCall(nameof(ChangeToLenght));
        CallLater(nameof(ChangeToLenght), LongSeconds);
    }

    public void Up()
    {
        CancelCall(nameof(ChangeToLenght));
        if (!_pressed) return;
        _pressed = false;
        if (IsChangingLevel) return;
        var mark = Clock.Time - lastTime < LongSeconds ? "." : "-";
        dynamicObject?.PustDynamicCondition(mark);
    }

    /// <summary>The press has become a long one.</summary>
    public void ChangeToLenght() => skelEvent?.Play("on");

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        _pressed = false;
        CancelCall(nameof(ChangeToLenght));
    }
}
