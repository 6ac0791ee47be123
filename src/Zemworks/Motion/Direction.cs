namespace Zemworks;

/// <summary>Which way a tween plays; Toggle turns the current way round.</summary>
public enum Direction
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}
