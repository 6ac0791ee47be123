namespace Merovia.Engine;

/// <summary>
/// A posed instance of skeleton data: bones, slots, the draw order, the skin, and a colour laid
/// over the whole skeleton. Each frame the animation state returns it to the setup pose, poses it,
/// and the world transforms are worked out before it is drawn.
/// </summary>
public sealed class Skeleton
{
    private readonly Slot[] _setupOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (var i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent is null ? null : Bones[bd.Parent.Index]);
        }
        Slots = new Slot[data.Slots.Count];
        for (var i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index]);
        _setupOrder = (Slot[])Slots.Clone();
        DrawOrder = (Slot[])Slots.Clone();
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Bones, each after its parent.</summary>
    public Bone[] Bones { get; }

    public Slot[] Slots { get; }

    /// <summary>The slots as they are drawn now, back to front.</summary>
    public Slot[] DrawOrder { get; }

    /// <summary>The chosen skin; null uses the default skin only.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone? FindBone(string name) => Array.Find(Bones, b => b.Data.Name == name);

    public Slot? FindSlot(string name) => Array.Find(Slots, s => s.Data.Name == name);

    /// <summary>Chooses a skin by name (empty for the default one); false, and no change, when the data has none of that name.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "default")
        {
            Skin = null;
        }
        else
        {
            var skin = Data.FindSkin(name);
            if (skin is null) return false;
            Skin = skin;
        }
        SetSlotsToSetupPose();
        return true;
    }

    /// <summary>The attachment of that name for a slot: from the chosen skin, else the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name)
        => Skin?.Get(slotIndex, name) ?? Data.DefaultSkin?.Get(slotIndex, name);

    /// <summary>Shows the named attachment in a slot (null or unknown: none).</summary>
    public void SetAttachment(int slotIndex, string? name)
        => Slots[slotIndex].Attachment = name is null ? null : GetAttachment(slotIndex, name);

    /// <summary>Reorders the slots (slot indices back to front; slots not named follow in setup order); null is the setup order.</summary>
    public void SetDrawOrder(int[]? order)
    {
        if (order is null)
        {
            Array.Copy(_setupOrder, DrawOrder, DrawOrder.Length);
            return;
        }
        var n = 0;
        for (var i = 0; i < order.Length && n < DrawOrder.Length; i++) DrawOrder[n++] = Slots[order[i]];
        if (n == DrawOrder.Length) return;
        for (var i = 0; i < _setupOrder.Length; i++)
        {
            var s = _setupOrder[i];
            if (Array.IndexOf(order, s.Data.Index) < 0) DrawOrder[n++] = s;
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        Array.Copy(_setupOrder, DrawOrder, DrawOrder.Length);
        for (var i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            s.Color = s.Data.Color;
            s.Attachment = s.Data.AttachmentName is null ? null : GetAttachment(i, s.Data.AttachmentName);
        }
    }

    /// <summary>Works out every bone's world transform, parents first.</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < Bones.Length; i++) Bones[i].UpdateWorldTransform();
    }

    public override string ToString() => $"Skeleton({Data.Name})";
}
