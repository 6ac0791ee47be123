namespace Merovia.Engine;

/// <summary>A direction asked for by keys, the pad cross or the stick while a UI node is selected.</summary>
public enum MoveDirection
{
    None, Left, Up, Right, Down,
}
