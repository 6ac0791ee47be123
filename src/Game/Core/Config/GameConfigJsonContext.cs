using System.Text.Json;
using System.Text.Json.Serialization;

namespace Merovia;

/// <summary>
/// The game configuration's JSON reader and writer, made at compile time: reading the file by
/// reflection cost tens of milliseconds on the way from the sign-in to the menu.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(GameConfig))]
internal sealed partial class GameConfigJsonContext : JsonSerializerContext
{
}
