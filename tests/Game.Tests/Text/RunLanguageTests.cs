/*
 * Checks that a RunLanguage service decides the language shown without touching the stored one,
 * that a later choice by the player is stored, and which codes LanguageCodes accepts. The
 * constructor prepares the tables and the save store. A test then adds the service before calling
 * UserData.Init, because Init is where the run language is picked up. Stored values are read back
 * with 0 as the default, which stands for nothing stored.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Config;
using Zemworks;

namespace Merovia.Game.Tests.Text;

/// <summary>The language given for one run (--lang) is shown and never stored.</summary>
public sealed class RunLanguageTests : IDisposable
{
    private readonly TempResourceRoot _root = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty store.
    /// </summary>
    private readonly PreferenceStore _store = PreferenceStore.CreateInMemory();

    public RunLanguageTests()
    {
        _root.Write("Config/language.csv", "id,file,name\n1001,dialog_en,English\n1004,dialog_ja,日本語\n1009,dialog_ru,Русский\n");
        _root.Write("Config/dialog_en.csv", "id,dialog\n1001,New Game\n");
        _root.Write("Config/dialog_ja.csv", "id,dialog\n1001,はじめから\n");
        _root.Write("Config/dialog_ru.csv", "id,dialog\n1001,Новая игра\n");
        _host = _root.Host;
        SaveDataManager.Default = new SaveDataForPrefStore("", null, _store);
        ConfigManager.Init();
    }

    public void Dispose() => _root.Dispose();

    [Theory]
    [InlineData(0)]                          // first run: nothing stored yet
    [InlineData((int)LanguageId.Russian)]   // the player's own choice
    public void The_run_language_is_shown_and_the_stored_one_kept(int stored)
    {
        // For 0 the write is skipped, so the key is absent and the last assertion gets its default
        // of 0. If Init stored the run language, Japanese would come back instead.
        if (stored != 0) SaveDataManager.SetData(nameof(UserKey.CurrentLanguage), stored);
        _host.Runtime.Services.Add(new RunLanguage(LanguageId.Japanese));

        UserData.Init();

        Assert.Equal(LanguageId.Japanese, UserData.CurrentLanguage);
        Assert.Equal("はじめから", ConfigManager.GetDialogText(DialogId.newGameTitle));
        Assert.Equal(stored, SaveDataManager.GetData(nameof(UserKey.CurrentLanguage), 0));
    }

    [Fact]
    public void A_language_the_player_picks_during_the_run_is_stored()
    {
        _host.Runtime.Services.Add(new RunLanguage(LanguageId.Japanese));
        UserData.Init();

        UserData.CurrentLanguage = LanguageId.Russian;

        Assert.Equal((int)LanguageId.Russian, SaveDataManager.GetData(nameof(UserKey.CurrentLanguage), 0));
        Assert.Equal("Новая игра", ConfigManager.GetDialogText(DialogId.newGameTitle));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, and a region after a hyphen or underscore is
    /// dropped, as in pt-BR. For Chinese the suffix decides: CN and Hans give Chinese, TW and Hant
    /// give Traditional.
    /// </summary>
    [Theory]
    [InlineData("en", LanguageId.English)]
    [InlineData("FR", LanguageId.French)]
    [InlineData("pt-BR", LanguageId.Portuguese)]
    [InlineData("de_DE", LanguageId.German)]
    [InlineData("zh", LanguageId.Chinese)]
    [InlineData("zh-CN", LanguageId.Chinese)]
    [InlineData("zh_Hans", LanguageId.Chinese)]
    [InlineData("zh-TW", LanguageId.Traditional)]
    [InlineData("zh-Hant", LanguageId.Traditional)]
    [InlineData("ja", LanguageId.Japanese)]
    [InlineData("ko", LanguageId.Korean)]
    [InlineData("Russian", LanguageId.Russian)]
    [InlineData(" es ", LanguageId.Spanish)]
    public void Codes_and_names_are_read(string code, LanguageId expected)
    {
        Assert.True(LanguageCodes.TryParse(code, out var id));
        Assert.Equal(expected, id);
    }

    /// <summary>
    /// "None" is a member name and "1004" a number, both of which a plain Enum.TryParse would
    /// accept, so the parser has to rule them out itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("xx")]
    [InlineData("None")]
    [InlineData("1004")]
    [InlineData("english-ish")]
    public void Anything_else_is_refused(string? code) => Assert.False(LanguageCodes.TryParse(code, out _));

    [Fact]
    public void Every_language_has_a_code_that_reads_back()
    {
        // Going through the enum makes a newly added language without a readable code fail here.
        // None is left out because TryParse refuses it.
        foreach (var id in Enum.GetValues<LanguageId>().Where(l => l != LanguageId.None))
        {
            Assert.True(LanguageCodes.TryParse(LanguageCodes.CodeOf(id), out var back));
            Assert.Equal(id, back);
        }
    }
}
