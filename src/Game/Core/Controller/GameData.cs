namespace Merovia;

/// <summary>
/// The persisted game record. Stored as one JSON string under "GameData"; the keys and their
/// order, and the record's version, are fixed by <see cref="GameDataCodec"/>, its one reader and writer.
/// </summary>
public sealed class GameData
{
    public List<DynamicData> DynamicDatas = new();
    public List<DialogId> itemDatas = new();
    public int selectItemIndex;
    public GameSettings gameSettings = new();
    public List<string> completeAchivementList = new();
    public List<string> artistList = new();
    /// <summary>Play-through number: 0 new, 1 after a reset from the options, 2 after the ending.</summary>
    public int RecurrentNumber;
    public bool IsUnlockCameraMenu;
    public int storyBGMLevel;

    /// <summary>The record's version as read (raised to this build's on reading); see <see cref="GameDataCodec.CurrentVersion"/>.</summary>
    public int version = GameDataCodec.CurrentVersion;

    /// <summary>Keys of a newer build's record that this build does not know, as raw JSON, written back unchanged.</summary>
    public Dictionary<string, string> unknownFields = new();
}
