namespace Merovia.Engine;

/// <summary>
/// A named set of attachments by slot and attachment name. A skeleton looks an attachment up in
/// its chosen skin first, then in the data's "default" skin, so a skin lists only what it changes.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    public void Add(int slotIndex, Attachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public Attachment? Get(int slotIndex, string name)
        => _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public override string ToString() => $"Skin({Name})";
}
