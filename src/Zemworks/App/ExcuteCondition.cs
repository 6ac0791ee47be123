namespace Zemworks;

/// <summary>When a full-size fitter updates.</summary>
public enum ExcuteCondition
{
    onBegin = 0,
    onActivate = 1,
    onTick = 2,
}
