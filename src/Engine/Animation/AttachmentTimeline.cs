namespace Merovia.Engine;

/// <summary>Keys that change which attachment a slot shows (null hides it); before the first key the slot keeps what it has.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slot, float[] times, string?[] names)
        : base(TimelineProperty.Attachment, slot, times)
    {
        if (names.Length != times.Length) throw new ArgumentException("one name per key");
        Names = names;
    }

    public string?[] Names { get; }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // A change of picture cannot be half made: it takes effect from half way through a mix.
        if (alpha < 0.5f) return;
        var k = KeyAt(time);
        if (k < 0) return;
        skeleton.SetAttachment(Target, Names[k]);
    }
}
