using System.Globalization;
using System.Text;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// The game's tables: languages, the dialog texts of the current language, the mini-game ids,
/// the artworks and the photo spots. Main thread only.
/// </summary>
public static class ConfigManager
{
    public delegate void LanguageChanged();

    public delegate void InitCfgHandle(CSV csv);

    /// <summary>Raised after a language's dialog table has been loaded.</summary>
    public static event LanguageChanged? On_LanguageChanged;

    public static CSVData<MiniGameDataVO> miniGameData = new();

    public static List<string> AllArtists = new();

    /// <summary>The dialog texts of the current language; null until a language has been loaded.</summary>
    public static Dictionary<string, DialogVO>? dialogList;

    /// <summary>The languages, keyed by their number as text.</summary>
    public static Dictionary<string, LanguageVO> languageList = new();

    public static bool inited;

    /// <summary>The levels that have a photo spot.</summary>
    public static List<string> photos = new() { "cc3", "cc5", "cc6", "cc12", "cc14", "cc15", "cc16", "cc17", "cc19", "cc22" };

    public static Dictionary<string, LanguageVO> LanguageList => languageList;

    /// <summary>Loads the language and mini-game tables once.</summary>
    public static void Init()
    {
        if (inited) return;
        ReadCSV("Config/language", InitLanguageCfg);
        ReadCSV("Config/miniGame", InitMiniGameCfg);
        inited = true;
    }

    /// <summary>Loads the CSV resource name and hands it to handle; a missing resource is logged and nothing changes.</summary>
    public static void ReadCSV(string name, InitCfgHandle handle)
    {
        var resource = ResourceLibrary.Load<TextResource>(name);
        if (resource is null)
        {
            Log.Error("csv文件不存在：" + name);
            return;
        }
        handle(new CSV(resource));
    }

    /// <summary>Loads the dialog table of language id and tells every listener.</summary>
    public static void ChangeLanguage(int id)
    {
        var language = GetLanguageConfig(id);
        var loaded = false;
        ReadCSV("Config/" + language.file, csv =>
        {
            InitDialogCfg(csv);
            loaded = true;
        });
        // Without the table the old texts stay, and so do the labels showing them.
        if (loaded) RaiseLanguageChanged();
    }

    public static LanguageVO GetLanguageConfig(int did) => GetConfig(Key(did), languageList);

    /// <summary>The dialog id named by a member name or a decimal number.</summary>
    /// <exception cref="ArgumentException">The text is neither.</exception>
    public static DialogId ExchangeDialogId(string id)
    {
        if (int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return (DialogId)number;
        // Only whole member names: no combined or padded forms.
        if (id is not null && Enum.IsDefined(typeof(DialogId), id)) return Enum.Parse<DialogId>(id);
        throw new ArgumentException("No dialog id is named \"" + id + "\"", nameof(id));
    }

    public static DialogVO GetDialogConfig(int did) => GetConfig(Key(did), dialogList);

    /// <summary>The text of did in the current language, or "" when it has none.</summary>
    public static string GetDialogText(int did) => GetDialogConfig(did).dialog;

    public static string GetDialogText(DialogId did) => GetDialogText((int)did);

    /// <summary>The text of the dialog id named id (a member name of <see cref="DialogId"/>).</summary>
    public static string GetDialogText(string id) => GetDialogText((int)ExchangeDialogId(id));

    /// <summary>The text under a key as written in the table ("1018", "GameEnd1"), or "" when missing.</summary>
    public static string GetDialogTextById(string id) => GetConfig(id, dialogList).dialog;

    public static T? GetConfig<T>(string id, Dictionary<string, T>? list)
        => list is not null && id is not null && list.TryGetValue(id, out var record) ? record : default;

    /// <summary>The mini-game table, read on first use.</summary>
    public static CSVData<MiniGameDataVO> ReadMiniGameData()
    {
        if (miniGameData.ItemList.Count == 0) ReadCSV("Config/miniGame", InitMiniGameCfg);
        return miniGameData;
    }

    /// <summary>The names of the pictures in "Artist/"; the same list object, refilled on every call.</summary>
    public static List<string> GetAllArtists()
    {
        AllArtists.Clear();
        foreach (var path in ResourceLibrary.List<Picture>("Artist/"))
        {
            var slash = path.LastIndexOf('/');
            AllArtists.Add(slash < 0 ? path : path[(slash + 1)..]);
        }
        return AllArtists;
    }

    public static List<string> GetAllPhotos() => photos;

    private static void InitLanguageCfg(CSV csv)
    {
        var list = new Dictionary<string, LanguageVO>();
        var line = new CSVLine();
        foreach (var row in csv.LineDatas)
        {
            line.SetData(row);
            var id = line.GetString("id");
            if (id.Length == 0) continue;
            list[id] = new LanguageVO
            {
                inited = true,
                id = id,
                file = line.GetString("file"),
                name = line.GetString("name"),
                languageId = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? (LanguageId)number : LanguageId.None,
            };
        }
        languageList = list;
    }

    private static void InitMiniGameCfg(CSV csv)
    {
        miniGameData.InitCSV(csv, (CSVLine data, out string key) =>
        {
            var record = new MiniGameDataVO { Id = data.GetString("Id") };
            key = record.Id;
            return record;
        });
    }

    private static void InitDialogCfg(CSV csv)
    {
        if (dialogList is null) dialogList = new Dictionary<string, DialogVO>(csv.Count);
        else dialogList.Clear();

        var line = new CSVLine();
        foreach (var row in csv.LineDatas)
        {
            line.SetData(row);
            var id = line.GetString("id");
            if (id.Length == 0) continue;
            dialogList[id] = new DialogVO { inited = true, id = id, dialog = ConvertDialog(line.GetString("dialog")) };
        }
    }

    /// <summary>
    /// "[n]" marks a line break; full-width punctuation becomes its narrow form and a blank,
    /// for every language, so that one font set shows every table alike.
    /// </summary>
    internal static string ConvertDialog(string text)
    {
        if (text.Length == 0) return text;
        var sb = new StringBuilder(text);
        sb.Replace("[n]", "\n")
          .Replace("，", ", ")
          .Replace("。", ". ")
          .Replace("：", ": ")
          .Replace("？", "? ")
          .Replace("！", "! ");
        return sb.ToString();
    }

    private static void RaiseLanguageChanged()
    {
        var handlers = On_LanguageChanged;
        if (handlers is null) return;
        // One faulty label must not keep the others from following the language.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((LanguageChanged)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "On_LanguageChanged");
            }
        }
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
