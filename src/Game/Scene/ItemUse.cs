using Zemworks;

namespace Merovia;

/// <summary>A spot of the scene on which an inventory item can be used; it registers with the game controller.</summary>
public class ItemUse : BaseObject
{
}
