namespace Zemworks;

/// <summary>A parameterless notification, subscribed from code.</summary>
public delegate void EventHandle();
