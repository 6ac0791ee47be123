using Zemworks;

namespace Merovia;

/// <summary>Names a piece of its scene for the scene's other behaviours; it does nothing itself.</summary>
public class Paper : BaseObject
{
}
