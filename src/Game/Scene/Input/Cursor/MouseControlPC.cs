using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The desktop's keys and pad for the cursor: W, A, S, D or the pad's cross move it, the arrows
/// lean the right stick, J (or Enter) is the pad's A, K its B, L its X and Y, I its shoulders,
/// U and O its triggers. Triggers are axes: a pull is reported down once when it begins and up
/// once when it ends.
/// </summary>
public class MouseControlPC : MouseControlBase
{
    public int LTDownState;
    public int RTDownState;
    public int LTUpState;
    public int RTUpState;

    private static InputState? Input => Runtime.Current?.Input;

    public override float GetLeftAxis(string axisName) => Axis(axisName switch
    {
        "Horizontal1" => "Horizontal",
        "Vertical1" => "Vertical",
        _ => axisName,
    });

    public override float GetRightAxis(string axisName) => Axis(axisName switch
    {
        "Horizontal2" => "Horizontal2",
        "Vertical2" => "Vertica2",
        _ => axisName,
    });

    /// <summary>The platform's axis of that name: the sticks and the triggers.</summary>
    public static float Axis(string name)
    {
        if (Input is not { } input) return 0;
        return name switch
        {
            "Horizontal" => input.LeftStick.X,
            "Vertical" => input.LeftStick.Y,
            "Horizontal2" => input.RightStick.X,
            "Vertica2" => input.RightStick.Y,
            "LT" => input.LeftTrigger,
            "RT" => input.RightTrigger,
            _ => 0,
        };
    }

    // Indexed by button; read every frame, so made once.
    private static readonly Key[][] KeyTable =
    {
        new[] { Key.W }, new[] { Key.S }, new[] { Key.A }, new[] { Key.D },
        new[] { Key.Up }, new[] { Key.Down }, new[] { Key.Left }, new[] { Key.Right },
        new[] { Key.Enter, Key.J }, new[] { Key.L }, new[] { Key.I }, new[] { Key.I },
        new[] { Key.U }, new[] { Key.O }, new[] { Key.K }, new[] { Key.L },
    };

    /// <summary>The keys for a button (the first is the one its prompt names).</summary>
    public static IReadOnlyList<Key> KeysOf(PlatformButton button)
        => (uint)button < (uint)KeyTable.Length ? KeyTable[(int)button] : Array.Empty<Key>();

    /// <summary>The pad's button for a named platform button; None where the pad has none of that name.</summary>
    public static PadButton PadOf(PlatformButton button) => button switch
    {
        PlatformButton.LeftUp => PadButton.DPadUp,
        PlatformButton.LeftDown => PadButton.DPadDown,
        PlatformButton.LeftLeft => PadButton.DPadLeft,
        PlatformButton.LeftRight => PadButton.DPadRight,
        PlatformButton.A => PadButton.A,
        PlatformButton.X => PadButton.X,
        PlatformButton.L1 => PadButton.LeftShoulder,
        PlatformButton.R1 => PadButton.RightShoulder,
        PlatformButton.B => PadButton.B,
        PlatformButton.Y => PadButton.Y,
        _ => PadButton.None,
    };

    public override bool isButton(PlatformButton button)
    {
        if (Input is not { } input) return false;
        if (button == PlatformButton.L2) return Axis("LT") > 0;
        if (button == PlatformButton.R2) return Axis("RT") > 0;
        foreach (var key in KeyTable[(int)button])
            if (input.IsHeld(key)) return true;
        var pad = PadOf(button);
        return pad != PadButton.None && input.IsHeld(pad);
    }

    public override bool isButtonDown(PlatformButton button)
    {
        if (Input is not { } input) return false;
        if (button == PlatformButton.L2) return TriggerDown(isButton(button), ref LTDownState);
        if (button == PlatformButton.R2) return TriggerDown(isButton(button), ref RTDownState);
        foreach (var key in KeyTable[(int)button])
            if (input.WasPressed(key)) return true;
        var pad = PadOf(button);
        return pad != PadButton.None && input.WasPressed(pad);
    }

    public override bool isButtonUp(PlatformButton button)
    {
        if (Input is not { } input) return false;
        if (button == PlatformButton.L2) return TriggerUp(isButton(button), ref LTUpState);
        if (button == PlatformButton.R2) return TriggerUp(isButton(button), ref RTUpState);
        foreach (var key in KeyTable[(int)button])
            if (input.WasReleased(key)) return true;
        var pad = PadOf(button);
        return pad != PadButton.None && input.WasReleased(pad);
    }

    // Down once when the pull begins; "held" is remembered until it ends.
    private static bool TriggerDown(bool held, ref int downState)
    {
        if (!held)
        {
            downState = 0;
            return false;
        }
        if (downState != 0) return false;
        downState = 1;
        return true;
    }

    // Up once per release (and once before the first pull); a pull clears what was reported.
    private static bool TriggerUp(bool held, ref int upState)
    {
        if (held)
        {
            upState = 0;
            return false;
        }
        if (upState != 0) return false;
        upState = 1;
        return true;
    }
}
