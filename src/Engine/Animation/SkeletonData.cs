namespace Merovia.Engine;

/// <summary>
/// A skeleton file (resources/…/name.skel.json) as loaded: bones, slots, skins, events and
/// animations, and the mix durations between animations. Shared by every skeleton made from it;
/// nothing here changes while the game runs.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<(string From, string To), float> _mixes = new();

    private readonly NameIndex<BoneData> _bones;
    private readonly NameIndex<SlotData> _slots;
    private readonly NameIndex<Skin> _skins;
    private readonly NameIndex<EventData> _events;

    public SkeletonData(string name, string path)
    {
        Name = name;
        Path = path;
        _bones = new NameIndex<BoneData>(Bones, b => b.Name);
        _slots = new NameIndex<SlotData>(Slots, s => s.Name);
        _skins = new NameIndex<Skin>(Skins, s => s.Name);
        _events = new NameIndex<EventData>(Events, e => e.Name);
    }

    /// <summary>A skeleton with nothing in it: what a node whose file is missing or damaged shows.</summary>
    public static SkeletonData Empty(string path) => new(System.IO.Path.GetFileName(path), path);

    public string Name { get; }

    /// <summary>Resource path of the file, without extension.</summary>
    public string Path { get; }

    public List<BoneData> Bones { get; } = new();

    /// <summary>Slots in setup draw order, back to front.</summary>
    public List<SlotData> Slots { get; } = new();

    public List<Skin> Skins { get; } = new();

    public Skin? DefaultSkin { get; set; }

    public List<EventData> Events { get; } = new();

    /// <summary>Animations in the order the file gives them.</summary>
    public List<Animation> Animations { get; } = new();

    /// <summary>Seconds a track takes to blend from one animation into another, unless a pair says otherwise.</summary>
    public float DefaultMix { get; set; }

    public BoneData? FindBone(string name) => _bones.Find(name);

    public SlotData? FindSlot(string name) => _slots.Find(name);

    public Skin? FindSkin(string name) => _skins.Find(name);

    public EventData? FindEvent(string name) => _events.Find(name);

    public Animation? FindAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var list = Animations;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Name == name) return list[i];
        return null;
    }

    public void SetMix(string from, string to, float seconds) => _mixes[(from, to)] = Math.Max(0, seconds);

    /// <summary>The blend time from one animation into another.</summary>
    public float GetMix(Animation? from, Animation to)
        => from is not null && _mixes.TryGetValue((from.Name, to.Name), out var s) ? s : DefaultMix;

    public override string ToString() => $"SkeletonData({Path})";
}
