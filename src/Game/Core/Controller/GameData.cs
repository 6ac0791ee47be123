namespace Merovia;

/// <summary>
/// The persisted game record. Stored as one JSON string under "GameData"; the keys and their
/// order are fixed by <see cref="GameDataCodec"/>.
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
}
