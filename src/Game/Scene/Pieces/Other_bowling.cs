using Zemworks;

namespace Merovia;

/// <summary>Names the bowling game's piece of its scene and the dynamic object that holds its state; it does nothing itself.</summary>
public class Other_bowling : BaseObject
{
    public DynamicObject? dynamicObject;
}
