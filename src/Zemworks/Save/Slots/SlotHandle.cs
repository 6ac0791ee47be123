namespace Zemworks;

/// <summary>A slot was saved, loaded or deleted.</summary>
public delegate void SlotHandle(string slotName);
