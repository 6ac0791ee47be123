/*
 * Checks how ConfigManager reads its CSV tables, switches language and looks up texts. Each case
 * gets its own instance of the class, and with it a temporary resource folder holding small
 * tables; a test rewrites or deletes files there to set up its situation. The usual order is Init,
 * then ChangeLanguage, then lookups, and several tests leave a step out on purpose. ConfigManager
 * is static, so handlers added to its event are removed in a finally block. Failures are expected
 * as log messages and fallback values, not as exceptions, except in ExchangeDialogId.
 */
using Merovia.Engine;

namespace Merovia.Game.Tests.Config;

public sealed class ConfigManagerTests : IDisposable
{
    private readonly TempResourceRoot _root = new();

    public ConfigManagerTests()
    {
        // The last row has no id and must not become an entry. The Russian row names a table that
        // is not written here, which the tests for missing tables depend on.
        _root.Write("Config/language.csv",
            "id,file,name\n1001,dialog_en,English\n1003,dialog_fr,Français\n1009,dialog_ru,Русский\n,dialog_none,Nobody\n");
        // A note column stands before the texts, so the text column has to be found by its heading
        // and not by its position. GameEnd1 is a key that is not a number, and the last row has an
        // empty key.
        _root.Write("Config/dialog_en.csv",
            "id,#note,dialog\n1001,menu,New Game\n2010,caption,\"Hi，you！[n]Go。\"\nGameEnd1,,The end\n\"\",,dropped\n");
        // French has the one text 1001, so a lookup of GameEnd1 in French has to fall back to
        // English.
        _root.Write("Config/dialog_fr.csv", "id,dialog\n1001,Nouvelle partie\n");
        _root.Write("Config/miniGame.csv", "Id,#about\ncc2_1,lock\ncc9_1,plan\n");
    }

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Init_reads_the_language_table_keyed_by_the_language_number()
    {
        ConfigManager.Init();

        // The keys keep the order of the file, and the row without an id is absent.
        Assert.Equal(new[] { "1001", "1003", "1009" }, ConfigManager.LanguageList.Keys);
        var french = ConfigManager.GetLanguageConfig(1003);
        Assert.True(french.inited);
        Assert.Equal(("1003", "dialog_fr", "Français", LanguageId.French), (french.id, french.file, french.name, french.languageId));
        Assert.Equal(new[] { "cc2_1", "cc9_1" }, ConfigManager.miniGameData.ItemList.Keys);
    }

    [Fact]
    public void Init_runs_once()
    {
        ConfigManager.Init();
        // The new file adds 1006 and drops 1001. Reading it again would therefore show up in both
        // checks below.
        _root.Write("Config/language.csv", "id,file,name\n1006,dialog_de,Deutsch\n");

        ConfigManager.Init();

        Assert.Equal(LanguageId.English, ConfigManager.GetLanguageConfig(1001).languageId);
        Assert.False(ConfigManager.GetLanguageConfig(1006).inited);
    }

    [Fact]
    public void A_missing_language_is_the_empty_record()
    {
        ConfigManager.Init();

        // The result is a record and not null, so callers tell a missing language by its inited
        // flag.
        var none = ConfigManager.GetLanguageConfig(1234);

        Assert.False(none.inited);
        Assert.Equal(("", "", "", LanguageId.None), (none.id, none.file, none.name, none.languageId));
    }

    [Fact]
    public void Dialog_texts_turn_markers_into_line_feeds_and_full_width_punctuation_into_narrow_with_a_blank()
    {
        ConfigManager.Init();
        ConfigManager.ChangeLanguage(1001);

        // Each full-width mark becomes its narrow form plus a blank, and [n] becomes a line feed.
        // The blank is not trimmed, so one remains before the line feed and one at the end.
        Assert.Equal("Hi, you! \nGo. ", ConfigManager.GetDialogText(2010));
        Assert.Equal("Hi, you! \nGo. ", ConfigManager.GetDialogTextById("2010"));
    }

    [Theory]
    [InlineData(1004, "港。灯台，暗い！\n行こう？")] // Japanese and Chinese write these marks themselves
    [InlineData(1002, "港。灯台，暗い！\n行こう？")]
    [InlineData(1007, "港。灯台，暗い！\n行こう？")]
    [InlineData(1003, "港. 灯台, 暗い! \n行こう? ")] // elsewhere a stray full-width mark reads as a narrow one
    public void Japanese_and_Chinese_tables_keep_their_full_width_punctuation(int language, string expected)
    {
        // Four languages share the same text table, so any difference in the result comes from the
        // language chosen and not from the file. The [n] marker becomes a line feed in all of
        // them.
        _root.Write("Config/language.csv",
            "id,file,name\n1001,dialog_en,English\n1002,dialog_cjk,简体中文\n1003,dialog_cjk,Français\n1004,dialog_cjk,日本語\n1007,dialog_cjk,繁體中文\n");
        _root.Write("Config/dialog_cjk.csv", "id,dialog\n2010,\"港。灯台，暗い！[n]行こう？\"\n");
        ConfigManager.Init();

        ConfigManager.ChangeLanguage(language);

        Assert.Equal(expected, ConfigManager.GetDialogText(2010));
    }

    /// <summary>
    /// The marker is matched exactly: "[N]" and an unclosed "[n" stay as they are. Text that is
    /// already narrow is unchanged, so no second blank is added after its comma.
    /// </summary>
    [Theory]
    [InlineData("a，b", "a, b")]
    [InlineData("a。b", "a. b")]
    [InlineData("a：b", "a: b")]
    [InlineData("a？", "a? ")]
    [InlineData("a！", "a! ")]
    [InlineData("one[n]two[n][n]", "one\ntwo\n\n")]
    [InlineData("[N] [n", "[N] [n")]
    [InlineData("plain, text.", "plain, text.")]
    public void Dialog_conversion(string cell, string expected)
    {
        Assert.Equal(expected, ConfigManager.ConvertDialog(cell));
    }

    [Fact]
    public void Lookups_before_any_language_and_of_missing_keys_give_the_empty_text()
    {
        // Asked before Init on purpose: a label that looks up its text too early gets an empty
        // text and no exception.
        Assert.Equal("", ConfigManager.GetDialogText(1001));

        ConfigManager.Init();
        ConfigManager.ChangeLanguage(1001);

        Assert.Equal("", ConfigManager.GetDialogText(0));
        Assert.Equal("", ConfigManager.GetDialogText(DialogId.none));
        Assert.Equal("", ConfigManager.GetDialogText(1002));
        Assert.Equal("", ConfigManager.GetDialogTextById("GameEnd2"));
        // The table has a row with an empty key; its text "dropped" must not come back here.
        Assert.Equal("", ConfigManager.GetDialogTextById(""));
        // The record tells a missing key from a present one through inited, which the plain text
        // lookups cannot do.
        Assert.False(ConfigManager.GetDialogConfig(1002).inited);
        Assert.Equal("", ConfigManager.GetDialogConfig(1002).dialog);
        Assert.True(ConfigManager.GetDialogConfig(1001).inited);
    }

    [Fact]
    public void Texts_are_found_by_number_by_member_name_and_by_word_key()
    {
        ConfigManager.Init();
        ConfigManager.ChangeLanguage(1001);

        // newGameTitle has the value 1001, so the number, the member, its name and the digits as
        // text all lead to the same row.
        Assert.Equal("New Game", ConfigManager.GetDialogText((int)DialogId.newGameTitle));
        Assert.Equal("New Game", ConfigManager.GetDialogText(DialogId.newGameTitle));
        Assert.Equal("New Game", ConfigManager.GetDialogText("newGameTitle"));
        Assert.Equal("New Game", ConfigManager.GetDialogText("1001"));
        Assert.Equal("The end", ConfigManager.GetDialogTextById("GameEnd1"));
    }

    /// <summary>
    /// Digits are taken as the value of the id, so "21420" gives the member dialogue_13_4_0.
    /// </summary>
    [Theory]
    [InlineData("newGameTitle", DialogId.newGameTitle)]
    [InlineData("item_cc5_glass", DialogId.item_cc5_glass)]
    [InlineData("21420", DialogId.dialogue_13_4_0)]
    [InlineData("13051", (DialogId)13051)]
    public void ExchangeDialogId_takes_member_names_and_numbers(string text, DialogId expected)
    {
        Assert.Equal(expected, ConfigManager.ExchangeDialogId(text));
    }

    /// <summary>
    /// Names are case-sensitive, so "NewGameTitle" fails. Enum.Parse by itself would accept a list
    /// such as "none, newGameTitle" and combine the values, so that form has to be refused
    /// separately. Throws wants exactly ArgumentException, not a type derived from it.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("NewGameTitle")]
    [InlineData("none, newGameTitle")]
    [InlineData("")]
    public void ExchangeDialogId_refuses_other_text(string text)
    {
        Assert.Throws<ArgumentException>(() => ConfigManager.ExchangeDialogId(text));
    }

    [Fact]
    public void Changing_the_language_loads_its_table_and_raises_the_event()
    {
        ConfigManager.Init();
        ConfigManager.ChangeLanguage(1001);
        var seen = new List<string>();
        // The handler looks up a text while the event is being raised, which proves that the new
        // table is in place before listeners are told.
        ConfigManager.LanguageChanged handler = () => seen.Add(ConfigManager.GetDialogText(1001));
        ConfigManager.On_LanguageChanged += handler;
        try
        {
            ConfigManager.ChangeLanguage(1003);
        }
        finally
        {
            ConfigManager.On_LanguageChanged -= handler;
        }

        Assert.Equal(new[] { "Nouvelle partie" }, seen);
        Assert.Equal(LanguageId.French, ConfigManager.ShownLanguage);
        // A key the French table lacks shows its English text, never a blank, and the log says so.
        Assert.Equal("The end", ConfigManager.GetDialogTextById("GameEnd1"));
        Assert.Contains(_root.Messages, m => m.Type == LogType.Warning && m.Text.Contains("dialog_fr") && m.Text.Contains("English"));
    }

    /// <summary>
    /// Whatever is wrong with the table, the outcome is the same: English is loaded in its place
    /// and the change counts as done, so the event is raised once and ShownLanguage is English, not
    /// the language asked for.
    /// </summary>
    [Theory]
    [InlineData(1009, null)]                       // the table is missing
    [InlineData(1009, "id\n1001\n")]             // one column only: no texts
    [InlineData(1009, "\u0000\u0001")]           // not a table at all
    [InlineData(4242, null)]                       // a language the table does not know
    public void A_language_without_a_usable_table_shows_english_and_says_so(int language, string? ruTable)
    {
        if (ruTable is not null) _root.Write("Config/dialog_ru.csv", System.Text.RegularExpressions.Regex.Unescape(ruTable));
        ConfigManager.Init();
        // French is shown first, so the English texts checked at the end must come from the
        // fallback and cannot be left over from before.
        ConfigManager.ChangeLanguage(1003);
        Assert.Equal("Nouvelle partie", ConfigManager.GetDialogText(1001));
        var raised = 0;
        ConfigManager.LanguageChanged handler = () => raised++;
        ConfigManager.On_LanguageChanged += handler;
        try
        {
            ConfigManager.ChangeLanguage(language);
        }
        finally
        {
            ConfigManager.On_LanguageChanged -= handler;
        }

        Assert.Equal(1, raised);
        Assert.Equal(LanguageId.English, ConfigManager.ShownLanguage);
        Assert.Equal("New Game", ConfigManager.GetDialogText(1001));
        Assert.Equal("The end", ConfigManager.GetDialogTextById("GameEnd1"));
        Assert.Contains(_root.Messages, m => m.Type == LogType.Warning && m.Text.Contains("English"));
    }

    [Fact]
    public void Without_an_english_table_a_missing_one_keeps_the_old_texts_and_raises_nothing()
    {
        // With the English table gone there is nothing to fall back to. The change is then given
        // up as a whole: the French texts stay and listeners hear nothing.
        _root.Delete("Config/dialog_en.csv");
        ConfigManager.Init();
        ConfigManager.ChangeLanguage(1003);
        var raised = 0;
        ConfigManager.LanguageChanged handler = () => raised++;
        ConfigManager.On_LanguageChanged += handler;
        try
        {
            ConfigManager.ChangeLanguage(1009);
        }
        finally
        {
            ConfigManager.On_LanguageChanged -= handler;
        }

        Assert.Equal(0, raised);
        Assert.Equal("Nouvelle partie", ConfigManager.GetDialogText(1001));
        // The message names the resource path without the extension.
        Assert.True(_root.Logged("csv文件不存在：Config/dialog_ru", LogType.Error));
    }

    [Fact]
    public void A_missing_language_table_keeps_the_old_one()
    {
        ConfigManager.Init();
        _root.Delete("Config/language.csv");
        // Clearing the flag makes the next Init read again. The failed read must leave the entries
        // loaded earlier in place.
        ConfigManager.inited = false;

        ConfigManager.Init();

        Assert.True(ConfigManager.GetLanguageConfig(1003).inited);
        Assert.True(_root.Logged("csv文件不存在：Config/language", LogType.Error));
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_the_change()
    {
        ConfigManager.Init();
        var reached = false;
        // Added before the counting handler, because a plain event call stops at the first
        // exception. The second handler is reached only if each listener is called and guarded on
        // its own, and the exception goes to the log instead of to the caller.
        ConfigManager.LanguageChanged failing = () => throw new InvalidOperationException("label gone");
        ConfigManager.LanguageChanged counting = () => reached = true;
        ConfigManager.On_LanguageChanged += failing;
        ConfigManager.On_LanguageChanged += counting;
        try
        {
            ConfigManager.ChangeLanguage(1001);
        }
        finally
        {
            ConfigManager.On_LanguageChanged -= failing;
            ConfigManager.On_LanguageChanged -= counting;
        }

        Assert.True(reached);
        Assert.Contains(_root.Messages, m => m.Type == LogType.Exception && m.Text.Contains("label gone"));
    }

    [Fact]
    public void The_mini_game_table_is_read_on_first_use_and_a_missing_one_keeps_the_old()
    {
        // Init has not run here; the method reads the table by itself.
        var games = ConfigManager.ReadMiniGameData();
        Assert.Equal("cc2_1", games.GetDataBy("cc2_1")!.Id);

        _root.Delete("Config/miniGame.csv");
        // Emptied by hand so that a further read is needed. With the file gone that read logs an
        // error and the list stays empty.
        ConfigManager.miniGameData.Clear();
        ConfigManager.ReadMiniGameData();
        Assert.True(_root.Logged("csv文件不存在：Config/miniGame", LogType.Error));
        Assert.Null(ConfigManager.miniGameData.GetDataBy("cc2_1"));

        _root.Write("Config/miniGame.csv", "Id,x\ncc31_1,1\n");
        ConfigManager.ReadMiniGameData();
        _root.Delete("Config/miniGame.csv");
        // Init reads this table too. Its file has been deleted again, so cc31_1 survives only if
        // the old rows are kept until a new table has been read.
        ConfigManager.inited = false;
        ConfigManager.Init();
        Assert.Equal(new[] { "cc31_1" }, ConfigManager.miniGameData.ItemList.Keys);
    }

    [Fact]
    public void Artists_are_the_picture_names_of_the_folder_refilled_into_the_same_list()
    {
        // The folder is searched for registered picture types, so this test registers a loader for
        // them; readme.txt is then left out.
        ResourceLibrary.Register(new[] { ".svg", ".png" }, (file, path) => new Picture(path, File.ReadAllBytes(file), file.EndsWith(".svg")));
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>";
        _root.Write("Artist/wave.svg", svg);
        _root.Write("Artist/boat.svg", svg);
        _root.Write("Artist/readme.txt", "not a picture");

        var first = ConfigManager.GetAllArtists();
        _root.Write("Artist/gull.svg", svg);
        var second = ConfigManager.GetAllArtists();

        // The list is the same object on each call, so code that holds the first result sees the
        // gull as well. It is emptied before being filled: boat and wave appear once, and the
        // names are sorted although wave was written first.
        Assert.Same(first, second);
        Assert.Equal(new[] { "boat", "gull", "wave" }, second);
    }

    [Fact]
    public void The_photo_spots_are_the_ten_levels()
    {
        // The list is fixed and needs no Init; the comparison includes its order.
        Assert.Equal(new[] { "cc3", "cc5", "cc6", "cc12", "cc14", "cc15", "cc16", "cc17", "cc19", "cc22" }, ConfigManager.GetAllPhotos());
    }

    [Fact]
    public void GetConfig_gives_the_empty_record_for_an_absent_list_or_key()
    {
        var list = new Dictionary<string, LanguageVO> { ["1"] = new LanguageVO { inited = true, name = "one" } };

        // A key that is present gives its own record. An absent key and a null list both give a
        // record with inited false, so callers need no null check.
        Assert.Equal("one", ConfigManager.GetConfig("1", list).name);
        Assert.False(ConfigManager.GetConfig("2", list).inited);
        Assert.False(ConfigManager.GetConfig<LanguageVO>("1", null).inited);
    }
}
