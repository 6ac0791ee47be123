namespace Merovia.Engine;

/// <summary>A force acts over the fixed step; an impulse changes the velocity at once.</summary>
public enum ForceMode2D { Force, Impulse }
