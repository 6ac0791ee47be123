namespace Merovia;

/// <summary>A stick leant to, or let go from, one of the four straight directions.</summary>
public delegate void AxisHandle(bool left, bool right, bool up, bool down);
