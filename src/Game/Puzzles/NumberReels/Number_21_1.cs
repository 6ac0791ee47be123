namespace Merovia;

/// <summary>The stored number of one reel of the aviary's lock (its condition is the number as text).</summary>
public class Number_21_1 : MiniGame
{
}
