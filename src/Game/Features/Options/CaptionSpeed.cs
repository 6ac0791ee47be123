namespace Merovia;

/// <summary>How fast captions appear and go, and how long a timed one stays.</summary>
public enum CaptionSpeed
{
    Slow = 0,
    Normal = 1,
    Fast = 2,
}
