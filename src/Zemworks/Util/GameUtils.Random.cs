using System.Numerics;

namespace Zemworks;

public static partial class GameUtils
{
    /// <summary>The platform's random numbers.</summary>
    public static class Random
    {
        /// <summary>An int in [min, max); min when the range is empty.</summary>
        public static int Range(int min, int max) => max <= min ? min : System.Random.Shared.Next(min, max);

        /// <summary>A float in [min, max].</summary>
        public static float Range(float min, float max) => min + (max - min) * System.Random.Shared.NextSingle();

        /// <summary>Each of x, y and z drawn between the two vectors' components.</summary>
        public static Vector3 Range(Vector3 min, Vector3 max) =>
            new(Range(min.X, max.X), Range(min.Y, max.Y), Range(min.Z, max.Z));

        /// <summary>
        /// A point on the edge of the rectangle spanned by min and max in x and y (top, bottom, left
        /// or right with equal chance), with z drawn between min.z and max.z.
        /// </summary>
        public static Vector3 RangeEdge(Vector3 min, Vector3 max)
        {
            var z = Range(min.Z, max.Z);
            return Range(0, 4) switch
            {
                0 => new Vector3(Range(min.X, max.X), max.Y, z),
                1 => new Vector3(Range(min.X, max.X), min.Y, z),
                2 => new Vector3(min.X, Range(min.Y, max.Y), z),
                _ => new Vector3(max.X, Range(min.Y, max.Y), z),
            };
        }
    }
}
