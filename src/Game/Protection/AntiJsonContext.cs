using System.Text.Json;
using System.Text.Json.Serialization;

namespace Merovia;

/// <summary>Reads the protection settings and the verification reply (fields by name, comments allowed).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AntiSetting))]
[JsonSerializable(typeof(RealNameResult))]
internal sealed partial class AntiJsonContext : JsonSerializerContext
{
}
