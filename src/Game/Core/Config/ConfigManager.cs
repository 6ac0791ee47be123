using System.Globalization;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Static way in to the running game's tables (<see cref="ConfigTables"/>): languages, the dialog
/// texts of the current language, the mini-game ids, the artworks and the photo spots.
/// Main thread only.
/// </summary>
public static class ConfigManager
{
    public delegate void LanguageChanged();

    public delegate void InitCfgHandle(CSV csv);

    private static ConfigTables Tables => ConfigTables.Current;

    /// <summary>Raised after a language's dialog table has been loaded.</summary>
    public static event LanguageChanged? On_LanguageChanged
    {
        add => Tables.On_LanguageChanged += value;
        // A label let go after its game has ended has nothing left to leave.
        remove
        {
            if (Runtime.Current?.Services.TryGet<ConfigTables>() is { } tables) tables.On_LanguageChanged -= value;
        }
    }

    public static CSVData<MiniGameDataVO> miniGameData => Tables.miniGameData;

    public static List<string> AllArtists => Tables.AllArtists;

    /// <summary>The dialog texts of the current language; null until a language has been loaded.</summary>
    public static Dictionary<string, DialogVO>? dialogList
    {
        get => Tables.dialogList;
        set => Tables.dialogList = value;
    }

    /// <summary>The languages, keyed by their number as text.</summary>
    public static Dictionary<string, LanguageVO> languageList
    {
        get => Tables.languageList;
        set => Tables.languageList = value;
    }

    public static bool inited
    {
        get => Tables.inited;
        set => Tables.inited = value;
    }

    /// <summary>The levels that have a photo spot.</summary>
    public static List<string> photos => Tables.photos;

    public static Dictionary<string, LanguageVO> LanguageList => Tables.languageList;

    /// <summary>The language whose texts are shown (the fallback when the player's has no usable table).</summary>
    public static LanguageId ShownLanguage => Tables.ShownLanguage;

    /// <summary>Loads the language and mini-game tables once.</summary>
    public static void Init() => Tables.Init();

    /// <summary>Loads the CSV resource name and hands it to handle; a missing resource is logged and nothing changes.</summary>
    public static void ReadCSV(string name, InitCfgHandle handle) => ConfigTables.ReadCSV(name, handle);

    /// <summary>Loads the dialog table of language id and tells every listener.</summary>
    public static void ChangeLanguage(int id) => Tables.ChangeLanguage(id);

    public static LanguageVO GetLanguageConfig(int did) => Tables.GetLanguageConfig(did);

    /// <summary>The dialog id named by a member name or a decimal number.</summary>
    /// <exception cref="ArgumentException">The text is neither.</exception>
    public static DialogId ExchangeDialogId(string id)
    {
        if (int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return (DialogId)number;
        // Only whole member names: no combined or padded forms.
        if (id is not null && Enum.IsDefined(typeof(DialogId), id)) return Enum.Parse<DialogId>(id);
        throw new ArgumentException("No dialog id is named \"" + id + "\"", nameof(id));
    }

    public static DialogVO GetDialogConfig(int did) => Tables.GetDialogConfig(did);

    /// <summary>The text of did in the current language, or "" when it has none.</summary>
    public static string GetDialogText(int did) => GetDialogConfig(did).dialog;

    public static string GetDialogText(DialogId did) => GetDialogText((int)did);

    /// <summary>The text of the dialog id named id (a member name of <see cref="DialogId"/>).</summary>
    public static string GetDialogText(string id) => GetDialogText((int)ExchangeDialogId(id));

    /// <summary>The text under a key as written in the table ("1018", "GameEnd1"), or "" when missing.</summary>
    public static string GetDialogTextById(string id) => Tables.GetDialogTextById(id);

    public static T? GetConfig<T>(string id, Dictionary<string, T>? list)
        => list is not null && id is not null && list.TryGetValue(id, out var record) ? record : default;

    /// <summary>The mini-game table, read on first use.</summary>
    public static CSVData<MiniGameDataVO> ReadMiniGameData() => Tables.ReadMiniGameData();

    /// <summary>The names of the pictures in "Artist/"; the same list object, refilled on every call.</summary>
    public static List<string> GetAllArtists() => Tables.GetAllArtists();

    public static List<string> GetAllPhotos() => Tables.photos;

    internal static string ConvertDialog(string text, bool keepFullWidth = false) => ConfigTables.ConvertDialog(text, keepFullWidth);
}
