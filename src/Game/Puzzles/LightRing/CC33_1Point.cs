using Zemworks;

namespace Merovia;

/// <summary>Marks a cell of the ring board in the scene (it does nothing itself).</summary>
public class CC33_1Point : BaseObject
{
}
