using System.Text.Json.Serialization;

namespace Zemworks;

/// <summary>The save files' JSON, compiled ahead (no reflection at run time).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSourceGenerationOptions(WriteIndented = false)]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
