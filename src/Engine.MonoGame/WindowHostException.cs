namespace Merovia.Engine.MonoGame;

/// <summary>The window host cannot start (no display, data folder in use); the message is for the player.</summary>
public sealed class WindowHostException(string message, Exception? inner = null) : Exception(message, inner);
