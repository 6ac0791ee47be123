namespace Merovia;

/// <summary>A reel of the museum's four-reel lock, turned through the lock's wheel.</summary>
public class Number_22_1 : RollObject
{
}
