using System.Globalization;
using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Interface maths of the grid layout: pivots, springs, rectangle constraints, pixel rounding, colours as hexadecimal.</summary>
public static class ZemMath
{
    /// <summary>The pivot as a fraction of the rectangle: x 0 / 0.5 / 1 from left to right, y 1 / 0.5 / 0 from top to bottom.</summary>
    public static Vector2 GetPivotOffset(ZemPivot pv)
    {
        var v = Vector2.Zero;
        if (pv is ZemPivot.Top or ZemPivot.Center or ZemPivot.Bottom) v.X = 0.5f;
        else if (pv is ZemPivot.TopRight or ZemPivot.Right or ZemPivot.BottomRight) v.X = 1f;
        if (pv is ZemPivot.TopLeft or ZemPivot.Top or ZemPivot.TopRight) v.Y = 1f;
        else if (pv is ZemPivot.Left or ZemPivot.Center or ZemPivot.Right) v.Y = 0.5f;
        return v;
    }

    /// <summary>
    /// The fraction of the remaining way a spring of that strength covers in deltaTime:
    /// 1 − e^(−strength × deltaTime), so a motion splits over frames of any length the same way.
    /// </summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        if (deltaTime <= 0 || strength <= 0) return 0;
        return 1f - MathF.Exp(-strength * deltaTime);
    }

    public static float SpringLerp(float from, float to, float strength, float deltaTime)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        return MathUtil.Lerp(from, to, SpringLerp(strength, deltaTime));
    }

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        Vector2.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        Vector3.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Quaternion SpringLerp(Quaternion from, Quaternion to, float strength, float deltaTime) =>
        Quaternion.Slerp(from, to, SpringLerp(strength, deltaTime));

    /// <summary>Slows a velocity by a spring of that strength over deltaTime; returns the distance covered meanwhile.</summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float deltaTime)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        if (deltaTime <= 0) return Vector3.Zero;
        if (strength <= 0)
        {
            return velocity * deltaTime;
        }
        // v(t) = v0 e^(−kt); the distance is its integral over the step.
        var decay = MathF.Exp(-strength * deltaTime);
        var distance = velocity * ((1f - decay) / strength);
        velocity *= decay;
        return distance;
    }

    /// <summary>
    /// How far the rectangle (minRect, maxRect) must move to lie inside (minArea, maxArea); along an
    /// axis where it is larger than the area it is centred instead.
    /// </summary>
    public static Vector2 ConstrainRect(Vector2 minRect, Vector2 maxRect, Vector2 minArea, Vector2 maxArea)
    {
        var offset = Vector2.Zero;
        var contentX = maxRect.X - minRect.X;
        var contentY = maxRect.Y - minRect.Y;
        var areaX = maxArea.X - minArea.X;
        var areaY = maxArea.Y - minArea.Y;
        if (contentX > areaX)
        {
            var diff = contentX - areaX;
            minArea.X -= diff;
            maxArea.X += diff;
        }
        if (contentY > areaY)
        {
            var diff = contentY - areaY;
            minArea.Y -= diff;
            maxArea.Y += diff;
        }
        if (minRect.X < minArea.X) offset.X += minArea.X - minRect.X;
        if (maxRect.X > maxArea.X) offset.X -= maxRect.X - maxArea.X;
        if (minRect.Y < minArea.Y) offset.Y += minArea.Y - minRect.Y;
        if (maxRect.Y > maxArea.Y) offset.Y -= maxRect.Y - maxArea.Y;
        return offset;
    }

    /// <summary>Rounded to whole pixels, so UI edges stay sharp.</summary>
    public static Vector3 RoundPixel(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    public static Vector2 RoundPixel(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>A byte as two hexadecimal digits.</summary>
    public static string DecimalToHex8(int num) => (num & 0xFF).ToString("X2", CultureInfo.InvariantCulture);

    public static string DecimalToHex24(int num) => (num & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

    public static string DecimalToHex32(int num) => num.ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>The value of a hexadecimal digit; 0xF for anything else.</summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => 0xF,
    };

    /// <summary>The colour as RRGGBB (the alpha left out).</summary>
    public static string EncodeColor24(Color c) => DecimalToHex24(ColorToInt(c) >> 8);

    /// <summary>The colour as RRGGBBAA.</summary>
    public static string EncodeColor32(Color c) => DecimalToHex32(ColorToInt(c));

    /// <summary>The colour of six hexadecimal digits at offset; opaque.</summary>
    public static Color ParseColor24(string text, int offset = 0)
    {
        if (text.Length < offset + 6) return Color.White;
        return new Color(Byte(text, offset) / 255f, Byte(text, offset + 2) / 255f, Byte(text, offset + 4) / 255f, 1f);
    }

    /// <summary>The colour of eight hexadecimal digits at offset.</summary>
    public static Color ParseColor32(string text, int offset = 0)
    {
        if (text.Length < offset + 8) return Color.White;
        return new Color(Byte(text, offset) / 255f, Byte(text, offset + 2) / 255f, Byte(text, offset + 4) / 255f, Byte(text, offset + 6) / 255f);
    }

    /// <summary>The colour packed as 0xRRGGBBAA.</summary>
    public static int ColorToInt(Color c)
    {
        var r = (int)MathF.Round(MathUtil.Clamp01(c.R) * 255f);
        var g = (int)MathF.Round(MathUtil.Clamp01(c.G) * 255f);
        var b = (int)MathF.Round(MathUtil.Clamp01(c.B) * 255f);
        var a = (int)MathF.Round(MathUtil.Clamp01(c.A) * 255f);
        return unchecked((r << 24) | (g << 16) | (b << 8) | a);
    }

    public static Color IntToColor(int val) => new(
        ((val >> 24) & 0xFF) / 255f, ((val >> 16) & 0xFF) / 255f, ((val >> 8) & 0xFF) / 255f, (val & 0xFF) / 255f);

    private static int Byte(string text, int at) => (HexToDecimal(text[at]) << 4) | HexToDecimal(text[at + 1]);
}
