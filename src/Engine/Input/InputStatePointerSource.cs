using System.Numerics;

namespace Merovia.Engine;

/// <summary>The pointer of the frame's input (mouse or first touch), as the host filled it in.</summary>
public sealed class InputStatePointerSource : IPointerSource
{
    public InputStatePointerSource(InputState input) => Input = input;

    public InputState Input { get; set; }

    public Vector2 Position => Input.PointerPosition;

    public bool Held => Input.PointerHeld;

    public bool WentDown => Input.PointerPressed;

    public bool WentUp => Input.PointerReleased;

    public bool Present => Input.PointerPresent;
}
