namespace Merovia.Engine;

/// <summary>
/// A slot of the skeleton file: the place on a bone where one attachment at a time is drawn, with
/// its setup colour and attachment. Slots are listed back to front: that is the setup draw order.
/// </summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; set; }

    public override string ToString() => Name;
}
