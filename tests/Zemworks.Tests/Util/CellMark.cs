using Merovia.Engine;

namespace Zemworks.Tests.Util;

/// <summary>The component a test grid keeps per cell.</summary>
public sealed class CellMark : Behaviour
{
}
