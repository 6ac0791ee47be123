namespace Merovia.Engine;

/// <summary>The anchor as fractions: horizontal 0 left … 1 right, vertical 0 top … 1 bottom.</summary>
public static class TextAnchorExtensions
{
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    public static float Vertical(this TextAnchor a) => (int)a / 3 * 0.5f;
}
