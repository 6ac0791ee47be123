using System.Text.Json;

namespace Merovia.Engine;

/// <summary>Reads one JSON value as a value of type; throws <see cref="ContentException"/> when it cannot.</summary>
public delegate object? ValueConverter(JsonElement json, Type type, ValueContext context);
