namespace Merovia.Engine;

/// <summary>
/// Keys of numbers: a bone's rotation (one value: degrees added to the setup rotation), position
/// (x, y added to the setup position), scale (x, y multiplying the setup scale) or a slot's colour
/// (r, g, b, a). Each key says how it moves on to the next one.
/// </summary>
public sealed class CurveTimeline : Timeline
{
    private readonly int _width;

    public CurveTimeline(TimelineProperty property, int target, float[] times, float[] values, KeyCurve[] curves)
        : base(property, target, times)
    {
        _width = property switch
        {
            TimelineProperty.Rotate => 1,
            TimelineProperty.Translate or TimelineProperty.Scale => 2,
            TimelineProperty.Color => 4,
            _ => throw new ArgumentException("not a property of numbers: " + property),
        };
        if (values.Length != times.Length * _width || curves.Length != times.Length)
            throw new ArgumentException("one value set and one curve per key");
        Values = values;
        Curves = curves;
    }

    /// <summary>The keys' values, key after key.</summary>
    public float[] Values { get; }

    /// <summary>Per key, how it moves on to the next one (the last key's is unused).</summary>
    public KeyCurve[] Curves { get; }

    /// <summary>The value (component) at a time: held before the first and after the last key.</summary>
    public float ValueAt(float time, int component = 0)
    {
        var k = KeyAt(time);
        if (k < 0) return Values[component];
        if (k == Times.Length - 1) return Values[k * _width + component];
        var span = Times[k + 1] - Times[k];
        var f = span <= 0 ? 1 : Curves[k].Ease((time - Times[k]) / span);
        var a = Values[k * _width + component];
        var b = Values[(k + 1) * _width + component];
        return a + (b - a) * f;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (Times.Length == 0 || alpha <= 0) return;
        switch (Property)
        {
            case TimelineProperty.Rotate:
            {
                var bone = skeleton.Bones[Target];
                var target = bone.Data.Rotation + ValueAt(time);
                var delta = target - bone.Rotation;
                // A partial mix turns the short way round; a full one keeps keyed whole turns.
                if (alpha < 1) delta -= 360 * MathF.Round(delta / 360);
                bone.Rotation += delta * alpha;
                break;
            }
            case TimelineProperty.Translate:
            {
                var bone = skeleton.Bones[Target];
                bone.X += (bone.Data.X + ValueAt(time, 0) - bone.X) * alpha;
                bone.Y += (bone.Data.Y + ValueAt(time, 1) - bone.Y) * alpha;
                break;
            }
            case TimelineProperty.Scale:
            {
                var bone = skeleton.Bones[Target];
                bone.ScaleX += (bone.Data.ScaleX * ValueAt(time, 0) - bone.ScaleX) * alpha;
                bone.ScaleY += (bone.Data.ScaleY * ValueAt(time, 1) - bone.ScaleY) * alpha;
                break;
            }
            case TimelineProperty.Color:
            {
                var slot = skeleton.Slots[Target];
                var keyed = new Color(ValueAt(time, 0), ValueAt(time, 1), ValueAt(time, 2), ValueAt(time, 3));
                slot.Color = alpha >= 1 ? keyed : Color.Lerp(slot.Color, keyed, alpha);
                break;
            }
        }
    }
}
