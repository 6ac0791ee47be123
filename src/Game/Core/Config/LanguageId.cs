namespace Merovia;

/// <summary>The languages of the game; the values are the ids of the language table.</summary>
public enum LanguageId
{
    None = 0,
    English = 1001,
    /// <summary>Simplified Chinese.</summary>
    Chinese = 1002,
    French = 1003,
    Japanese = 1004,
    Portuguese = 1005,
    German = 1006,
    /// <summary>Traditional Chinese.</summary>
    Traditional = 1007,
    Spanish = 1008,
    Russian = 1009,
    Korean = 1010,
}
