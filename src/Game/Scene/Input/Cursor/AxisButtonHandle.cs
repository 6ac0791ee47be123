namespace Merovia;

/// <summary>A stick of the cursor's controller leant to, or let go from, a straight direction.</summary>
public delegate void AxisButtonHandle(bool left, bool right, bool up, bool down);
