using System.Text.Json;
using System.Text.Json.Serialization;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The structured configuration "GameConfig/GameConfig": inventory items, music and sound
/// effects, achievements. A JSON object keyed by the field names; enumerations as integers.
/// </summary>
public sealed partial class GameConfig
{
    /// <summary>Every inventory item.</summary>
    public List<ItemData> itemList = new();

    /// <summary>Kept for the file format; the game does not read it.</summary>
    public List<string> levelSceneNames = new();

    public AudioConfig audioConfig = new();

    /// <summary>Kept for the file format; the game does not read it.</summary>
    public bool DebugMode;

    public AchivementData achivementData = new();

    /// <summary>Decodes the configuration text; null (and a logged error) when it is not a configuration.</summary>
    public static GameConfig? Decode(string json)
    {
        try
        {
            var config = JsonSerializer.Deserialize(json, GameConfigJsonContext.Default.GameConfig);
            if (config is null)
            {
                Log.Error("Game configuration is empty.");
                return null;
            }
            return config.Normalised();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error("Game configuration could not be read: " + e.Message);
            return null;
        }
    }

    public string Encode() => JsonSerializer.Serialize(this, GameConfigJsonContext.Default.GameConfig);

    // An explicit null in the file must not leave a list the game would trip over.
    private GameConfig Normalised()
    {
        itemList = (itemList ?? new()).Where(i => i is not null).ToList();
        foreach (var item in itemList) item.path ??= string.Empty;
        levelSceneNames ??= new();
        audioConfig ??= new();
        audioConfig.bgm = Clean(audioConfig.bgm);
        audioConfig.effects = Clean(audioConfig.effects);
        achivementData ??= new();
        achivementData.achivementItems = (achivementData.achivementItems ?? new()).Where(i => i is not null).ToList();
        foreach (var a in achivementData.achivementItems)
        {
            a.name ??= string.Empty;
            a.closePath ??= string.Empty;
            a.openPath ??= string.Empty;
        }
        return this;
    }

    private static List<AudioData> Clean(List<AudioData>? list)
    {
        var clean = (list ?? new()).Where(a => a is not null).ToList();
        foreach (var a in clean)
        {
            a.name ??= string.Empty;
            a.path ??= string.Empty;
        }
        return clean;
    }

    /// <summary>An inventory item: its name text is its identity.</summary>
    public sealed partial class ItemData
    {
        public DialogId name;

        /// <summary>Id of the item's description, which is also its hint text.</summary>
        public DialogId explain;

        /// <summary>Resource path of the item's picture.</summary>
        public string path = string.Empty;

        /// <summary>The line a spot says when this item is pressed on it and does not go there; the general one when none.</summary>
        public DialogId wrong;
    }

    public sealed class AudioConfig
    {
        /// <summary>Music tracks.</summary>
        public List<AudioData> bgm = new();

        /// <summary>Named sound effects and ambient loops.</summary>
        public List<AudioData> effects = new();
    }

    public sealed partial class AudioData
    {
        /// <summary>The lookup key.</summary>
        public string name = string.Empty;

        /// <summary>The track's own volume factor.</summary>
        public float volume = 1f;

        /// <summary>Resource path of the sound.</summary>
        public string path = string.Empty;
    }

    public sealed class AchivementData
    {
        public List<AchivementItem> achivementItems = new();
    }

    public sealed partial class AchivementItem
    {
        /// <summary>The achievement's key: the member name of its title id ("achivement_photo").</summary>
        public string name = string.Empty;

        public DialogId nameID;

        public DialogId explain;

        /// <summary>Resource path of the locked picture.</summary>
        public string closePath = string.Empty;

        /// <summary>Resource path of the unlocked picture.</summary>
        public string openPath = string.Empty;

        /// <summary>Unlocked, for the achievement screen; never stored.</summary>
        [JsonIgnore]
        public bool complete;
    }
}
