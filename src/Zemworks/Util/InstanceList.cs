using Merovia.Engine;

namespace Zemworks;

/// <summary>A grid whose cells are plain nodes.</summary>
public class InstanceList : ZemInstanceList<Node>
{
}
