using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>One two-point line for <see cref="DrawLine"/>: where it starts, where it ends and its colour.</summary>
public record struct DrawLineVO(Vector3 from, Vector3 to, Color color);
