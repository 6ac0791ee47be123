using Merovia.Engine;

namespace Merovia;

/// <summary>One condition of a <see cref="DynamicObject"/>: its value, what puts the scene into it, and what to store instead when the level is left in it.</summary>
public sealed class DynamicObjectData
{
    public string condition = string.Empty;
    public CallbackList action = new();
    public string levelExitChange = string.Empty;
}
