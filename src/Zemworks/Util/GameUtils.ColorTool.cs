using Merovia.Engine;

namespace Zemworks;

public static partial class GameUtils
{
    /// <summary>The dominant colours of a picture's pixels.</summary>
    public static class ColorTool
    {
        // Colours are grouped by the top bits of each channel; 4 bits keep 4096 groups, coarse
        // enough to merge shading, fine enough to keep distinct colours apart.
        private const int Bits = 4;
        private const int Shift = 8 - Bits;

        /// <summary>Up to count colours, most frequent first; pixels that are (almost) transparent do not count.</summary>
        public static List<Color> GetMainColors(Picture? picture, int count)
        {
            if (picture?.Pixels is not { } pixels) return new List<Color>();
            return GetMainColors(pixels, count);
        }

        /// <summary>Up to count colours of RGBA pixels, most frequent first; each is the mean of its group.</summary>
        public static List<Color> GetMainColors(ReadOnlySpan<byte> rgba, int count)
        {
            var result = new List<Color>();
            if (count <= 0) return result;
            var groups = new Dictionary<int, (long R, long G, long B, long A, int N)>();
            for (var i = 0; i + 3 < rgba.Length; i += 4)
            {
                byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2], a = rgba[i + 3];
                if (a < 16) continue;
                var key = (r >> Shift) << (2 * Bits) | (g >> Shift) << Bits | (b >> Shift);
                groups.TryGetValue(key, out var sum);
                groups[key] = (sum.R + r, sum.G + g, sum.B + b, sum.A + a, sum.N + 1);
            }
            foreach (var (_, s) in groups.OrderByDescending(p => p.Value.N).ThenBy(p => p.Key).Take(count))
                result.Add(new Color(s.R / (255f * s.N), s.G / (255f * s.N), s.B / (255f * s.N), s.A / (255f * s.N)));
            return result;
        }
    }
}
