namespace Zemworks;

/// <summary>Report of a finished store operation; the slot name is null for the unslotted data.</summary>
public delegate void SuccessHandle(string? slotName);
