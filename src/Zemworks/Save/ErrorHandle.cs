namespace Zemworks;

/// <summary>Report of a failed store operation, with the reason text.</summary>
public delegate void ErrorHandle(string? slotName, string reason);
