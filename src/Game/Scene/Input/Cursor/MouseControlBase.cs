using System.Numerics;
using Zemworks;

namespace Merovia;

/// <summary>
/// Turns the platform's keys, buttons and axes into the game's buttons and two sticks. Each
/// stick's value is the buttons' straight lean (right beats left, down beats up) or else its
/// axes; reading a stick also tells its listeners when it comes to lean straight one way (once
/// per lean, not again while held) and when it is let go (with the direction it leant).
/// </summary>
public class MouseControlBase
{
    public event AxisHandle? OnRightAxisDownHandle;
    public event AxisHandle? OnRightAxisUpHandle;
    public event AxisHandle? OnLeftAxisDownHandle;
    public event AxisHandle? OnLeftAxisUpHandle;

    public bool isRightAxisBtuttonDown;
    public bool isRightAxisBtuttonUp = true;
    public bool isLeftAxisBtuttonDown;
    public bool isLeftAxisBtuttonUp = true;
    public ZemDirection saveLeftAxisButton;
    public ZemDirection saveRightAxisButton;

    public virtual float GetLeftAxis(string axisName) => 0;

    public virtual float GetRightAxis(string axisName) => 0;

    public virtual bool isButton(PlatformButton button) => false;

    public virtual bool isButtonDown(PlatformButton button) => false;

    public virtual bool isButtonUp(PlatformButton button) => false;

    public virtual void Tick() { }

    public virtual void OnLateTickHandle() { }

    public Vector2 GetButtonLeftAxisValue(float unit)
    {
        var x = isButton(PlatformButton.LeftRight) ? unit : isButton(PlatformButton.LeftLeft) ? -unit : GetLeftAxis("Horizontal1");
        var y = isButton(PlatformButton.LeftDown) ? -unit : isButton(PlatformButton.LeftUp) ? unit : GetLeftAxis("Vertical1");
        var v = new Vector2(x, y);
        Edges(v, ref isLeftAxisBtuttonDown, ref isLeftAxisBtuttonUp, ref saveLeftAxisButton, OnLeftAxisDownHandle, OnLeftAxisUpHandle);
        return v;
    }

    public Vector2 GetButtonRightAxisValue(float unit)
    {
        var x = isButton(PlatformButton.RightRight) ? unit : isButton(PlatformButton.RightLeft) ? -unit : GetRightAxis("Horizontal2");
        var y = isButton(PlatformButton.RightDown) ? -unit : isButton(PlatformButton.RightUp) ? unit : GetRightAxis("Vertical2");
        var v = new Vector2(x, y);
        Edges(v, ref isRightAxisBtuttonDown, ref isRightAxisBtuttonUp, ref saveRightAxisButton, OnRightAxisDownHandle, OnRightAxisUpHandle);
        return v;
    }

    private static void Edges(Vector2 v, ref bool down, ref bool up, ref ZemDirection saved, AxisHandle? onDown, AxisHandle? onUp)
    {
        if (v == Vector2.Zero)
        {
            if (!up)
                onUp?.Invoke(saved == ZemDirection.left, saved == ZemDirection.right, saved == ZemDirection.up, saved == ZemDirection.down);
            up = true;
            down = false;
            return;
        }
        if (down) return;
        var left = v == new Vector2(-1, 0);
        var right = v == new Vector2(1, 0);
        var upward = v == new Vector2(0, 1);
        var downward = v == new Vector2(0, -1);
        saved = ZemDirection.none;
        if (left) saved = ZemDirection.left;
        if (right) saved = ZemDirection.right;
        if (upward) saved = ZemDirection.up;
        if (downward) saved = ZemDirection.down;
        onDown?.Invoke(left, right, upward, downward);
        down = true;
        up = false;
    }
}
