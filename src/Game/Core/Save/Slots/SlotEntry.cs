using Merovia.Engine;

namespace Merovia;

/// <summary>One slot as the load screen shows it: its state, level, time saved and picture.</summary>
public sealed record SlotEntry(int Index, string Name, SlotState State, string Level, DateTime SavedAt, Picture? Picture, string? Problem = null);
