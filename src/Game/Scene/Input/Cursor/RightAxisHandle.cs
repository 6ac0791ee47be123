using System.Numerics;

namespace Merovia;

/// <summary>The right stick's lean of the frame.</summary>
public delegate void RightAxisHandle(Vector2 direction);
