using System.Globalization;
using System.Text;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game's tables of one running game: languages, the dialog texts of the current language,
/// the mini-game ids, the artworks and the photo spots. <see cref="ConfigManager"/> is the static
/// way in. Main thread only.
/// </summary>
public sealed class ConfigTables
{
    /// <summary>The language shown when the player's own cannot be.</summary>
    public const LanguageId FallbackLanguage = LanguageId.English;

    /// <summary>Raised after a language's dialog table has been loaded.</summary>
    public event ConfigManager.LanguageChanged? On_LanguageChanged;

    public CSVData<MiniGameDataVO> miniGameData = new();

    public List<string> AllArtists = new();

    /// <summary>The dialog texts of the current language; null until a language has been loaded.</summary>
    public Dictionary<string, DialogVO>? dialogList;

    /// <summary>The languages, keyed by their number as text.</summary>
    public Dictionary<string, LanguageVO> languageList = new();

    public bool inited;

    /// <summary>The levels that have a photo spot.</summary>
    public List<string> photos = new() { "cc3", "cc5", "cc6", "cc12", "cc14", "cc15", "cc16", "cc17", "cc19", "cc22" };

    /// <summary>
    /// The language whose dialog table is shown: the one asked for, or the fallback when that one
    /// has no usable table. None until a table has been loaded. Fonts follow this one.
    /// </summary>
    public LanguageId ShownLanguage { get; private set; } = LanguageId.None;

    // The fallback language's texts, read once when another language needs them.
    private Dictionary<string, DialogVO>? _fallbackDialogs;

    /// <summary>The tables of the running game; made on first use.</summary>
    public static ConfigTables Current => ZemServices.Get<ConfigTables>();

    /// <summary>Loads the language and mini-game tables once.</summary>
    public void Init()
    {
        if (inited) return;
        ReadCSV("Config/language", InitLanguageCfg);
        ReadCSV("Config/miniGame", InitMiniGameCfg);
        inited = true;
    }

    /// <summary>Loads the CSV resource name and hands it to handle; a missing resource is logged and nothing changes.</summary>
    public static void ReadCSV(string name, ConfigManager.InitCfgHandle handle)
    {
        var resource = ResourceLibrary.Load<TextResource>(name);
        if (resource is null)
        {
            Log.Error("csv文件不存在：" + name);
            return;
        }
        handle(new CSV(resource));
    }

    /// <summary>
    /// Loads the dialog table of language id and tells every listener. A language the table does
    /// not know, or whose dialog table is missing or unreadable, shows the fallback language's
    /// texts for this run; keys the table lacks show the fallback's text too. The player's stored
    /// choice is not touched here.
    /// </summary>
    public void ChangeLanguage(int id)
    {
        var language = GetLanguageConfig(id);
        var fallback = GetLanguageConfig((int)FallbackLanguage);
        if (!language.inited)
        {
            Log.Warning($"Language {id} is not in the language table; {FallbackLanguage} is shown for this run.");
            language = fallback;
        }
        if (!language.inited)
        {
            Log.Error("The language table has no " + FallbackLanguage + "; the texts stay as they are.");
            return;
        }

        var own = ReadDialogs("Config/" + language.file, language.languageId);
        var isFallback = language.id == fallback.id;
        if (isFallback)
        {
            if (own is null) return; // nothing better to show: the old texts stay
            _fallbackDialogs = own;
            SetDialogs(own, language.languageId);
            RaiseLanguageChanged();
            return;
        }

        var english = FallbackDialogs(fallback);
        if (own is null)
        {
            if (english is null) return;
            Log.Warning($"The dialog table \"{language.file}\" is missing or unreadable; {FallbackLanguage} texts are shown.");
            SetDialogs(english, fallback.languageId);
            RaiseLanguageChanged();
            return;
        }

        var filled = 0;
        if (english is not null)
        {
            foreach (var (key, record) in english)
            {
                if (own.TryGetValue(key, out var mine) && mine.dialog.Length > 0) continue;
                own[key] = record;
                filled++;
            }
        }
        if (filled > 0) Log.Warning($"The dialog table \"{language.file}\" lacks {filled} texts; {FallbackLanguage} is shown for them.");
        SetDialogs(own, language.languageId);
        RaiseLanguageChanged();
    }

    public LanguageVO GetLanguageConfig(int did) => ConfigManager.GetConfig(Key(did), languageList);

    public DialogVO GetDialogConfig(int did) => ConfigManager.GetConfig(Key(did), dialogList);

    /// <summary>The text under a key as written in the table ("1018", "GameEnd1"), or "" when missing.</summary>
    public string GetDialogTextById(string id) => ConfigManager.GetConfig(id, dialogList).dialog;

    /// <summary>The mini-game table, read on first use.</summary>
    public CSVData<MiniGameDataVO> ReadMiniGameData()
    {
        if (miniGameData.ItemList.Count == 0) ReadCSV("Config/miniGame", InitMiniGameCfg);
        return miniGameData;
    }

    /// <summary>The names of the pictures in "Artist/"; the same list object, refilled on every call.</summary>
    public List<string> GetAllArtists()
    {
        AllArtists.Clear();
        foreach (var path in ResourceLibrary.List<Picture>("Artist/"))
        {
            var slash = path.LastIndexOf('/');
            AllArtists.Add(slash < 0 ? path : path[(slash + 1)..]);
        }
        return AllArtists;
    }

    /// <summary>
    /// "[n]" marks a line break; full-width punctuation becomes its narrow form and a blank, so
    /// that a stray full-width mark in a Latin, Cyrillic or Korean table reads as its own script
    /// writes it. Japanese and Chinese write those marks themselves ("。", "，"): their tables
    /// keep them (<paramref name="keepFullWidth"/>), as their fonts draw them.
    /// </summary>
    internal static string ConvertDialog(string text, bool keepFullWidth = false)
    {
        if (text.Length == 0) return text;
        var sb = new StringBuilder(text);
        sb.Replace("[n]", "\n");
        if (keepFullWidth) return sb.ToString();
        sb.Replace("，", ", ")
          .Replace("。", ". ")
          .Replace("：", ": ")
          .Replace("？", "? ")
          .Replace("！", "! ");
        return sb.ToString();
    }

    /// <summary>The languages whose own punctuation is full-width.</summary>
    internal static bool WritesFullWidth(LanguageId language)
        => language is LanguageId.Chinese or LanguageId.Traditional or LanguageId.Japanese;

    private Dictionary<string, DialogVO>? FallbackDialogs(LanguageVO fallback)
    {
        if (_fallbackDialogs is null && fallback.inited) _fallbackDialogs = ReadDialogs("Config/" + fallback.file, fallback.languageId);
        return _fallbackDialogs;
    }

    // The texts of one dialog table, or null when it is missing or holds no text under an id
    // (a damaged file, a table without its columns).
    private static Dictionary<string, DialogVO>? ReadDialogs(string name, LanguageId language)
    {
        var keepFullWidth = WritesFullWidth(language);
        Dictionary<string, DialogVO>? dialogs = null;
        ReadCSV(name, csv =>
        {
            var list = new Dictionary<string, DialogVO>(csv.Count);
            var line = new CSVLine();
            foreach (var row in csv.LineDatas)
            {
                line.SetData(row);
                var id = line.GetString("id");
                if (id.Length == 0) continue;
                list[id] = new DialogVO { inited = true, id = id, dialog = ConvertDialog(line.GetString("dialog"), keepFullWidth) };
            }
            if (list.Count > 0) dialogs = list;
        });
        return dialogs;
    }

    private void SetDialogs(Dictionary<string, DialogVO> dialogs, LanguageId shown)
    {
        ShownLanguage = shown;
        // The map is kept and refilled, so holders of the old reference see the new language.
        if (dialogList is null) dialogList = new Dictionary<string, DialogVO>(dialogs);
        else
        {
            dialogList.Clear();
            foreach (var (key, record) in dialogs) dialogList[key] = record;
        }
    }

    private void InitLanguageCfg(CSV csv)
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

    private void InitMiniGameCfg(CSV csv)
    {
        miniGameData.InitCSV(csv, (CSVLine data, out string key) =>
        {
            var record = new MiniGameDataVO { Id = data.GetString("Id") };
            key = record.Id;
            return record;
        });
    }

    private void RaiseLanguageChanged()
    {
        var handlers = On_LanguageChanged;
        if (handlers is null) return;
        // One faulty label must not keep the others from following the language.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((ConfigManager.LanguageChanged)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "On_LanguageChanged");
            }
        }
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
