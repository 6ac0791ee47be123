using System.Globalization;

namespace Zemworks;

// Numbers and texts: zero padding, bit flags, seeded random numbers, directions.
public static partial class ZemTool
{
    /// <summary>The decimal text of num with "0" put in front until it is zeroNum characters long.</summary>
    public static string FixZero(int num, int zeroNum) => num.ToString(CultureInfo.InvariantCulture).PadLeft(Math.Max(0, zeroNum), '0');

    public static string FillZero(int num, int zeroNum) => FixZero(num, zeroNum);

    /// <summary>Bit pos − 1 of state is set (positions count from 1; outside 1..32 nothing is set).</summary>
    public static bool BitCheck(int state, int pos) => Bit(pos) is var bit && bit != 0 && (state & bit) != 0;

    /// <summary>state with bit pos − 1 set.</summary>
    public static int BitAdd(int state, int pos) => state | Bit(pos);

    /// <summary>state with bit pos − 1 cleared.</summary>
    public static int BitDel(int state, int pos) => state & ~Bit(pos);

    // A shift by 32 or more wraps round in C#, so positions outside 1..32 name no bit at all.
    private static int Bit(int pos) => pos is >= 1 and <= 32 ? 1 << (pos - 1) : 0;

    /// <summary>A seed from the clock: the low 32 bits of (t >> 32) | t, t the local time in ticks.</summary>
    public static int DefaultSeed
    {
        get
        {
            var t = DateTime.Now.Ticks;
            return unchecked((int)((t >> 32) | t));
        }
    }

    /// <summary>An int in [min, max) from a generator seeded with seed (the clock's seed for 0); min when the range is empty.</summary>
    public static int RandomRange(int min, int max, int seed = 0)
    {
        if (max <= min) return min;
        return new Random(seed == 0 ? DefaultSeed : seed).Next(min, max);
    }

    /// <summary>min + (max − min) × a number in [0, 1) from a generator seeded with seed (the clock's for 0).</summary>
    public static float RandomRange(float min, float max, int seed = 0) =>
        min + (max - min) * (float)new Random(seed == 0 ? DefaultSeed : seed).NextDouble();

    public static ZemDirection GetReverseDir(ZemDirection dir) => dir switch
    {
        ZemDirection.left => ZemDirection.right,
        ZemDirection.right => ZemDirection.left,
        ZemDirection.up => ZemDirection.down,
        ZemDirection.down => ZemDirection.up,
        _ => ZemDirection.none,
    };
}
