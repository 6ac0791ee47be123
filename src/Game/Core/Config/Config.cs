namespace Merovia;

/// <summary>Fixed values of the build.</summary>
public static class Config
{
    public const string version = "1.0.0";

    /// <summary>The level id a new player record starts from.</summary>
    public const string FIRST_LEVEL = "1-00";
}
