/*
 * Names the pad buttons that InputState tracks as held or pressed.
 */
namespace Merovia.Engine;

/// <summary>Game pad buttons.</summary>
public enum PadButton
{
    None, A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DPadUp, DPadDown, DPadLeft, DPadRight,
}
