namespace Merovia.Engine;

/// <summary>
/// The direction a filled image grows in. The radial kind is drawn as a fill rising from the
/// fill origin (a picture part is a rectangle), which reads well for the round gauges it is used for.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}
