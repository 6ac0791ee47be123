namespace Merovia;

/// <summary>One row of the mini-game table: the id of a puzzle that the hint window can explain and solve.</summary>
public class MiniGameDataVO
{
    public string Id = string.Empty;
}
