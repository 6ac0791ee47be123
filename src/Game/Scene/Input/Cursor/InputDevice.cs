namespace Merovia;

/// <summary>What the player last played with, for the prompts the game shows.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Pad,
}
