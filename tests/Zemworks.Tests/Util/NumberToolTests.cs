/*
 * Pins the results of the numeric helpers in GameUtils, ZemTool and ZemMath, and of the ZemPoint2
 * value type, to worked examples. Most tests are tables: a row goes into the helper and the last
 * column is the answer it must give. Float results are mostly compared after rounding to three,
 * four or five decimals, so tiny arithmetic differences do not count. The class has no fields, so
 * no test here hands data to another.
 */
namespace Zemworks.Tests.Util;

public sealed class NumberToolTests
{
    /// <summary>
    /// The result runs from 0 up to but not including max, so 5 with max 5 gives 0. A plain
    /// remainder keeps the sign: -11 % 5 is -1, and one more turn of 5 makes it 4. A max of zero or
    /// below gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(12, 5, 2)]
    [InlineData(-11, 5, 4)]
    [InlineData(3, 0, 0)]
    [InlineData(3, -2, 0)]
    [InlineData(2, 5, 2)]
    public void LoopIndex_wraps_into_zero_to_max(int i, int max, int expected) => Assert.Equal(expected, GameUtils.LoopIndex(i, max));

    /// <summary>
    /// Same rule for floats, compared to four decimals: 12.25 loses two turns of 5 and leaves 2.25,
    /// and a max of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 5f, 4.5f)]
    [InlineData(4.5f, 5f, 4.5f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(12.25f, 5f, 2.25f)]
    [InlineData(1f, 0f, 0f)]
    public void LoopIndex_for_floats_wraps_into_zero_to_max(float i, float max, float expected) =>
        Assert.Equal(expected, GameUtils.LoopIndex(i, max), 4);

    /// <summary>
    /// One turn is max - min, here 4, and both bounds are legal results. So 6 becomes 2, and -7
    /// climbs through -3 to 1.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 5, 2)]
    [InlineData(0, 1, 5, 4)]
    [InlineData(9, 1, 5, 5)]   // one turn back lands on max itself
    [InlineData(5, 1, 5, 5)]
    [InlineData(-7, 1, 5, 1)]
    [InlineData(3, 4, 4, 3)]   // no range: left alone
    public void LoopIndex_between_bounds_moves_by_whole_turns(int i, int min, int max, int expected) =>
        Assert.Equal(expected, GameUtils.LoopIndex(i, min, max));

    /// <summary>
    /// Here 720 stops at 360 after one turn, because max itself counts as inside the range.
    /// </summary>
    [Theory]
    [InlineData(370f, 0f, 360f, 10f)]
    [InlineData(-30f, 0f, 360f, 330f)]
    [InlineData(720f, 0f, 360f, 360f)]
    public void LoopIndex_between_float_bounds(float i, float min, float max, float expected) =>
        Assert.Equal(expected, GameUtils.LoopIndex(i, min, max), 4);

    /// <summary>
    /// Unlike the bounded loop above, a full turn comes back as 0, so 720 gives 0 and not 360. -725
    /// needs three turns: -725 + 1080 = 355.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-725f, 355f)]
    public void RotationBetween360_lies_in_0_to_360(float rot, float expected) =>
        Assert.Equal(expected, ZemTool.RotationBetween360(rot), 4);

    /// <summary>
    /// The width is a minimum: 1234 at width 3 keeps its four digits. FixZero and FillZero must
    /// agree on each row.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "007")]
    [InlineData(1234, 3, "1234")]
    [InlineData(0, 2, "00")]
    [InlineData(5, 0, "5")]
    public void FixZero_pads_with_leading_zeros(int num, int width, string expected)
    {
        Assert.Equal(expected, ZemTool.FixZero(num, width));
        Assert.Equal(expected, ZemTool.FillZero(num, width));
    }

    /// <summary>
    /// Positions count from 1 to 32, so position 3 is the value 4 and 1 becomes 5; position 32 is
    /// the sign bit. C# uses just the low five bits of an int's shift count, so without a range
    /// check position 33 would act as position 1 and turn 6 into 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(0, 32, int.MinValue)]
    [InlineData(6, 0, 6)]   // no such position
    [InlineData(6, 33, 6)]
    public void BitAdd_sets_the_bit_of_the_position(int state, int pos, int expected) => Assert.Equal(expected, ZemTool.BitAdd(state, pos));

    /// <summary>
    /// -1 has all its bits set, so false at position 0 can come just from the range check; 33 must
    /// likewise not wrap round to position 1.
    /// </summary>
    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(4, 2, false)]
    [InlineData(1, 33, false)]
    [InlineData(-1, 0, false)]
    public void BitCheck_tests_the_bit_of_the_position(int state, int pos, bool expected) => Assert.Equal(expected, ZemTool.BitCheck(state, pos));

    [Fact]
    public void BitDel_clears_only_its_bit()
    {
        // 6 is binary 110: clearing position 3 takes away 4 and leaves 2, while position 1 is
        // already clear.
        Assert.Equal(2, ZemTool.BitDel(6, 3));
        Assert.Equal(6, ZemTool.BitDel(6, 1));
        Assert.Equal(6, ZemTool.BitDel(6, 40));
    }

    [Fact]
    public void Seeded_random_ranges_repeat_and_stay_inside()
    {
        Assert.Equal(ZemTool.RandomRange(0, 1000, 42), ZemTool.RandomRange(0, 1000, 42));
        Assert.Equal(ZemTool.RandomRange(2f, 3f, 7), ZemTool.RandomRange(2f, 3f, 7));
        // The whole-number range leaves out its upper bound, so (3, 6) may give 3, 4 or 5.
        for (var seed = 1; seed < 50; seed++)
        {
            Assert.InRange(ZemTool.RandomRange(3, 6, seed), 3, 5);
            Assert.InRange(ZemTool.RandomRange(-1f, 1f, seed), -1f, 1f);
        }
        Assert.Equal(4, ZemTool.RandomRange(4, 4));
    }

    [Theory]
    [InlineData(ZemDirection.left, ZemDirection.right)]
    [InlineData(ZemDirection.right, ZemDirection.left)]
    [InlineData(ZemDirection.up, ZemDirection.down)]
    [InlineData(ZemDirection.down, ZemDirection.up)]
    [InlineData(ZemDirection.none, ZemDirection.none)]
    public void Reverse_direction(ZemDirection dir, ZemDirection expected) => Assert.Equal(expected, ZemTool.GetReverseDir(dir));

    /// <summary>
    /// With y pointing up, angles grow counter-clockwise from the left: down 90, right 180, up 270.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]      // the reference direction itself
    [InlineData(0f, -1f, 90f)]     // turning down from the left: 0..180
    [InlineData(1f, 0f, 180f)]
    [InlineData(0f, 1f, 270f)]     // going up: 180..360
    [InlineData(-1f, 1f, 315f)]
    public void PointToAnger_measures_from_the_left(float x, float y, float expected)
    {
        var angle = ZemTool.PointToAnger(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(x, y));
        Assert.Equal(expected, angle, 3);
    }

    /// <summary>
    /// Zero is straight up and turning right goes negative, so down is -180, not 180. A zero vector
    /// has no direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, -45f)]
    [InlineData(0f, -1f, -180f)]
    [InlineData(0f, 0f, 0f)]
    public void Z_angle_by_direction(float x, float y, float expected) =>
        Assert.Equal(expected, ZemTool.GetZAngleByDirection(new System.Numerics.Vector2(x, y)), 3);

    /// <summary>
    /// The second angle may be shifted by a full turn to come closest to the first: 350 is 340 away
    /// from 10, but -10 is 20 away.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -10f)]
    [InlineData(300f, 350f, 350f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(200f, 0f, 360f)]
    public void Nearest_rotation_of_two_forms(float rot, float check, float expected) =>
        Assert.Equal(expected, ZemTool.GetNearestRotation(rot, check), 3);

    [Fact]
    public void Point2_arithmetic_text_and_truncation()
    {
        var p = new ZemPoint2(2.7f, -1.5f);
        Assert.Equal(2, p.IntX);
        // Truncation goes towards zero; rounding down would give -2.
        Assert.Equal(-1, p.IntY);
        Assert.Equal(new ZemPoint2(3.7f, 0.5f), p + new ZemPoint2(1, 2));
        Assert.Equal(new ZemPoint2(5.4f, -3f), p * new ZemPoint2(2, 2));
        Assert.Equal("2.7,-1.5", p.ToString());
        Assert.True(new ZemPoint2(1, 2) == new ZemPoint2(1, 2));
        System.Numerics.Vector2 v = p;
        Assert.Equal(new System.Numerics.Vector2(2.7f, -1.5f), v);
    }

    [Fact]
    public void Pivot_offsets_by_column_and_row()
    {
        // x runs from 0 at the left to 1 at the right, y from 0 at the bottom to 1 at the top.
        Assert.Equal(new System.Numerics.Vector2(0, 1), ZemMath.GetPivotOffset(ZemPivot.TopLeft));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), ZemMath.GetPivotOffset(ZemPivot.Center));
        Assert.Equal(new System.Numerics.Vector2(1, 0), ZemMath.GetPivotOffset(ZemPivot.BottomRight));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), ZemMath.GetPivotOffset(ZemPivot.Bottom));
    }

    [Fact]
    public void Spring_steps_compose_whatever_the_frame_length()
    {
        // Moving by rate times time would fail here: one step gives 8 * 0.2 = 1.6, two steps give
        // 0.8 and then 0.96.
        var once = ZemMath.SpringLerp(0f, 1f, 8f, 0.2f);
        var twice = ZemMath.SpringLerp(0f, 1f, 8f, 0.1f);
        twice = ZemMath.SpringLerp(twice, 1f, 8f, 0.1f);
        Assert.Equal(once, twice, 5);
        Assert.InRange(once, 0.5f, 1f);
    }

    [Fact]
    public void Colour_hexadecimal_round_trip()
    {
        // The channels are whole 255ths (128 is 80 in hexadecimal, 64 is 40), so the round trip
        // loses nothing.
        var c = new Merovia.Engine.Color(1f, 128 / 255f, 0f, 64 / 255f);
        Assert.Equal("FF800040", ZemMath.EncodeColor32(c));
        Assert.Equal("FF8000", ZemMath.EncodeColor24(c));
        Assert.Equal(c, ZemMath.ParseColor32("FF800040"));
        // The 2 skips the leading "xx"; six digits carry no alpha, so it comes back as 1.
        Assert.Equal(c with { A = 1 }, ZemMath.ParseColor24("xxFF8000", 2));
    }
}
