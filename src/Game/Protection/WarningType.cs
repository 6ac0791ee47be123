namespace Merovia;

/// <summary>What the protection warning window says.</summary>
public enum WarningType
{
    warning = 0,
    timeEnd = 1,
    limitTime = 2,
    underAgeWarning = 3,
    guestWarning = 6,
}
