namespace Merovia.Engine;

/// <summary>
/// A bone as the skeleton file defines it: its parent and its setup pose relative to the parent
/// (position in design pixels, y up; rotation in degrees, counter-clockwise; scale).
/// </summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1;

    public float ScaleY { get; set; } = 1;

    public override string ToString() => Name;
}
