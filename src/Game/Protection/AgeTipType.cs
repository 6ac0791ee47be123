namespace Merovia;

/// <summary>The age rating the age-rating button shows.</summary>
public enum AgeTipType
{
    Eight = 0,
    Twelve = 1,
    Sixteen = 2,
}
