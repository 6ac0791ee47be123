namespace Merovia.Engine;

/// <summary>An event fired by an animation key: its definition and the values the key gives it.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(EventData data, float time)
    {
        Data = data;
        Time = time;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
        Volume = data.Volume;
    }

    public EventData Data { get; }

    /// <summary>Time of the key in its animation, in seconds.</summary>
    public float Time { get; }

    public int Int { get; set; }

    public float Float { get; set; }

    public string String { get; set; }

    public float Volume { get; set; }

    public override string ToString() => $"{Data.Name}@{Time}";
}
