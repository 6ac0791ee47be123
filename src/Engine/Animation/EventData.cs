namespace Merovia.Engine;

/// <summary>
/// An event the skeleton file declares: its name and default values, and the sound it stands for
/// (AudioPath, empty for none) with its volume. Event keys of animations may override the values.
/// </summary>
public sealed class EventData
{
    public EventData(string name) => Name = name;

    public string Name { get; }

    public int Int { get; set; }

    public float Float { get; set; }

    public string String { get; set; } = string.Empty;

    /// <summary>Path of the sound this event plays, with its extension ("bird_flap.wav"); empty for none.</summary>
    public string AudioPath { get; set; } = string.Empty;

    public float Volume { get; set; } = 1;

    public override string ToString() => Name;
}
