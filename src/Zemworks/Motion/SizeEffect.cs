using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Sets its node's scale from one number (for animation events and sliders).</summary>
public class SizeEffect : Behaviour
{
    public void ChangeSize(float size) => Node.LocalScale = new Vector3(size, size, size);
}
