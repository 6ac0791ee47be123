namespace Merovia.Engine;

/// <summary>Type of a value held by the preference store.</summary>
public enum PreferenceType { None, Int, Float, String }
