using Zemworks;

namespace Merovia;

/// <summary>A level's marker on the map; its node takes the level id as its name.</summary>
public class MapPosition : BaseObject
{
    public string level = string.Empty;
}
