namespace Merovia;

/// <summary>A press began.</summary>
public delegate void OnPressDown();
