/*
 * Checks how language, level, flags, seed and volumes are stored, defaulted and announced.
 * StartGame puts a PreferenceStore on the temp folder behind SaveDataManager, feeds the device
 * language from a field and records language switches in a list instead of loading tables. Tests
 * then act through UserData and SerializeManager and look at the result there or, through Disk, in
 * the written file. These static classes work on the game that is current on the thread, which
 * matters as soon as two hosts exist.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Save;

/// <summary>
/// Each test plays on a headless game of its own, on a data folder of its own; a second start of
/// the game is a new runtime on the same folder.
/// </summary>
public sealed class UserDataTests : IDisposable
{
    private readonly TempFolder _folder = new("merovia-user-");
    /// <summary>
    /// Language ids passed to ChangeLanguage, in order. The list outlives StartGame, so it adds up
    /// over several starts in one test.
    /// </summary>
    private readonly List<int> _switches = new();
    private HeadlessHost? _host;
    private PreferenceStore? _prefs;
    /// <summary>
    /// Read by a lambda when the game asks, so a test only has to set it before calling
    /// UserData.Init.
    /// </summary>
    private SystemLanguage _device = SystemLanguage.English;

    public UserDataTests() => StartGame();

    public void Dispose()
    {
        // The store is closed before its folder is removed.
        StopGame();
        _folder.Dispose();
    }

    /// <summary>A fresh start of the game on the same data folder: new runtime, new store, empty caches.</summary>
    private void StartGame()
    {
        // Does nothing on the first call, when both fields are null. On a restart it closes the
        // old store before the same folder is opened again.
        StopGame();
        // The host gets a subfolder of its own, while the preference file lies in the folder above
        // it, the one that tests pass to Disk.
        _host = GameHost.New(Path.Combine(_folder.Path, "run"));
        _prefs = PreferenceStore.Open(_folder.Path);
        SaveDataManager.Default = new SaveDataForPrefStore("", null, _prefs);
        var state = UserDataState.Current;
        state.SystemLanguageSource = () => _device;
        state.ChangeLanguage = id => _switches.Add(id);
    }

    private void StopGame()
    {
        _host?.Dispose();
        _prefs?.Dispose();
    }

    /// <summary>The preference file as written now (the store is asked to write first).</summary>
    private static PreferenceStore Disk(string dir)
    {
        // The store returned is a second one opened on the same folder, so it shows what reached
        // the file and not what the running game holds in memory.
        SaveDataManager.Save();
        return PreferenceStore.Open(dir);
    }

    /// <summary>
    /// Traditional Chinese maps to English although LanguageId has a Traditional value; it can only
    /// be chosen by hand. Device languages the game lacks, such as Italian, also give English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, LanguageId.Chinese)]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageId.Chinese)]
    [InlineData(SystemLanguage.ChineseTraditional, LanguageId.English)]
    [InlineData(SystemLanguage.French, LanguageId.French)]
    [InlineData(SystemLanguage.German, LanguageId.German)]
    [InlineData(SystemLanguage.Japanese, LanguageId.Japanese)]
    [InlineData(SystemLanguage.Korean, LanguageId.Korean)]
    [InlineData(SystemLanguage.Portuguese, LanguageId.Portuguese)]
    [InlineData(SystemLanguage.Russian, LanguageId.Russian)]
    [InlineData(SystemLanguage.Spanish, LanguageId.Spanish)]
    [InlineData(SystemLanguage.English, LanguageId.English)]
    [InlineData(SystemLanguage.Italian, LanguageId.English)]
    [InlineData(SystemLanguage.Unknown, LanguageId.English)]
    public void Device_languages_map_to_the_games_languages(SystemLanguage device, LanguageId expected)
    {
        Assert.Equal(expected, UserData.LanguageForDevice(device));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", LanguageId.Chinese)]
    [InlineData("zh_TW.UTF-8", LanguageId.English)]
    [InlineData("zh_HK.UTF-8", LanguageId.English)]
    [InlineData("pt_BR.UTF-8", LanguageId.Portuguese)]
    [InlineData("es_MX.UTF-8", LanguageId.Spanish)]
    [InlineData("nl_NL.UTF-8", LanguageId.English)]
    [InlineData("C.UTF-8", LanguageId.English)]
    public void A_first_run_takes_the_language_of_the_locale(string lang, LanguageId expected)
    {
        // Only LANG has a value and other variables read as null, so the machine running the test
        // has no say.
        UserDataState.Current.SystemLanguageSource = () => SystemLanguages.FromEnvironment(name => name == "LANG" ? lang : null);
        UserData.Init();
        Assert.Equal(expected, UserData.CurrentLanguage);
        // Init switches exactly once, also when the result is the English default.
        Assert.Equal(new[] { (int)expected }, _switches);
    }

    [Fact]
    public void The_first_run_choice_is_stored_as_an_int_and_kept_on_later_runs()
    {
        _device = SystemLanguage.French;
        UserData.Init();
        Assert.Equal(LanguageId.French, UserData.CurrentLanguage);

        var disk = Disk(_folder.Path);
        Assert.Equal(PreferenceType.Int, disk.TypeOf("CurrentLanguage"));
        // 1003 is the number of LanguageId.French; the number is stored, not the name.
        Assert.Equal(1003, disk.GetInt("CurrentLanguage"));

        // The device changes language; the player's language stays.
        _device = SystemLanguage.German;
        StartGame();
        UserData.Init();
        Assert.Equal(LanguageId.French, UserData.CurrentLanguage);
        // Each of the two starts switches once: a language read from the store is applied just
        // like one chosen on a first run.
        Assert.Equal(new[] { 1003, 1003 }, _switches);
    }

    [Fact]
    public void A_stored_value_outside_the_enumeration_is_used_unchanged()
    {
        // Stored before Init, so it counts as the player's earlier choice and the English device
        // language is not used.
        SaveDataManager.SetData("CurrentLanguage", 1077);
        UserData.Init();
        Assert.Equal((LanguageId)1077, UserData.CurrentLanguage);
        Assert.Equal(new[] { 1077 }, _switches);
    }

    [Fact]
    public void A_stored_language_the_tables_do_not_know_shows_english_and_stays_stored()
    {
        // Replaces the recording lambda, so _switches stays empty in this test and the fallback to
        // English comes from ConfigManager.
        UserDataState.Current.ChangeLanguage = id => ConfigManager.ChangeLanguage(id); // the game's own tables
        ConfigManager.Init();
        SaveDataManager.SetData("CurrentLanguage", 1077);
        using var log = new LogCapture(_host!.Runtime, LogType.Warning);
        UserData.Init();

        Assert.Equal("New Game", ConfigManager.GetDialogText(DialogId.newGameTitle));
        Assert.Equal((LanguageId)1077, UserData.CurrentLanguage);
        Assert.Equal(1077, Disk(_folder.Path).GetInt("CurrentLanguage"));
        Assert.Single(log.Messages, m => m.Contains("1077"));
    }

    [Fact]
    public void Choosing_a_language_stores_switches_and_logs_only_on_a_change()
    {
        UserData.Init();
        // Drops the switch made by Init, leaving only those caused by the assignments below.
        _switches.Clear();
        using var log = new LogCapture(_host!.Runtime, LogType.Info);
        UserData.CurrentLanguage = LanguageId.English; // unchanged
        Assert.Empty(_switches);
        UserData.CurrentLanguage = LanguageId.Traditional;
        UserData.CurrentLanguage = LanguageId.Traditional;

        Assert.Equal(new[] { 1007 }, _switches);
        // Three assignments give one log line: the first equals the current English, the third
        // repeats the second.
        Assert.Equal(new[] { "Set 当前语言：Traditional" }, log.Messages.Where(m => m.StartsWith("Set 当前语言", StringComparison.Ordinal)));
        Assert.Equal(1007, Disk(_folder.Path).GetInt("CurrentLanguage"));
    }

    [Fact]
    public void Without_init_the_language_reads_as_english()
    {
        // Nothing is stored and Init has not run, so this is the default; reading it must not
        // trigger a switch.
        Assert.Equal(LanguageId.English, UserData.CurrentLanguage);
        Assert.Empty(_switches);
    }

    [Fact]
    public void Deleting_game_data_forgets_the_level_but_keeps_the_language()
    {
        _device = SystemLanguage.Korean;
        UserData.Init();
        // "1-00" is what an unset level reads as.
        Assert.Equal("1-00", UserData.CurrentLevel);
        UserData.CurrentLevel = "cc7";
        Assert.Equal("cc7", Disk(_folder.Path).GetString("CurrentLevel"));
        var changed = 0;
        UserData.On_UserDataChanged += () => changed++;

        UserData.DeleteGameData();
        Assert.Equal(1, changed);
        Assert.Equal("1-00", UserData.CurrentLevel);
        // The key is removed, not overwritten with the default, so the "1-00" above comes from its
        // absence.
        Assert.False(Disk(_folder.Path).HasKey("CurrentLevel"));
        Assert.Equal(LanguageId.Korean, UserData.CurrentLanguage);
    }

    [Fact]
    public void Level_flag_and_seed_are_stored_with_their_types()
    {
        UserData.CurrentLevel = "cc3";
        UserData.HasGameData = true;
        UserData.RandomSeed = 1234;
        // The restart forces the values to come back from the file and not from memory.
        StartGame();
        Assert.Equal("cc3", UserData.CurrentLevel);
        Assert.True(UserData.HasGameData);
        Assert.Equal(1234, UserData.RandomSeed);
        var disk = Disk(_folder.Path);
        Assert.Equal(PreferenceType.Int, disk.TypeOf("HasData"));
        // The flag is a bool in code but an int in the store, with 1 for true.
        Assert.Equal(1, disk.GetInt("HasData"));
    }

    [Fact]
    public void Volumes_default_to_full_and_announce_only_real_changes()
    {
        var sound = 0;
        var music = 0;
        SerializeManager.On_SoundVolumeChanged += () => sound++;
        SerializeManager.On_MusicVolumeChanged += () => music++;
        // These reads also fill the cache with 1. Without them the assignment of 1 below would be
        // compared with an unread cache and announced as a change.
        Assert.Equal(1f, SerializeManager.SoundVolume);
        Assert.Equal(1f, SerializeManager.MusicVolume);

        SerializeManager.SoundVolume = 1f;
        Assert.Equal(0, sound);
        SerializeManager.SoundVolume = 0.4f;
        SerializeManager.MusicVolume = 0.7f;
        SerializeManager.MusicVolume = 0.7f;
        // One event each: 0.4 differs from 1, and the second 0.7 equals the first.
        Assert.Equal(1, sound);
        Assert.Equal(1, music);
        Assert.Equal(PreferenceType.Float, Disk(_folder.Path).TypeOf("SoundVolume"));

        // The cache hides changes made behind its back until it is cleaned.
        SaveDataManager.SetData("MusicVolume", 0.2f);
        Assert.Equal(0.7f, SerializeManager.MusicVolume);
        SerializeManager.CleanCache();
        Assert.Equal(0.2f, SerializeManager.MusicVolume);
        Assert.Equal(0.4f, SerializeManager.SoundVolume);
    }

    [Fact]
    public void A_volume_set_before_it_was_read_is_compared_with_the_empty_cache()
    {
        // The cache holds −1 until the first read: the value set is a change, stored and announced,
        // even when the store already held it.
        SaveDataManager.SetData("SoundVolume", 0.5f);
        // Puts the cache back to its unread state, whatever was read before.
        SerializeManager.CleanCache();
        var sound = 0;
        SerializeManager.On_SoundVolumeChanged += () => sound++;
        SerializeManager.SoundVolume = 0.5f;
        Assert.Equal(1, sound);
        SerializeManager.SoundVolume = 0.5f;
        Assert.Equal(1, sound);
        Assert.Equal(0.5f, SerializeManager.SoundVolume);
    }

    [Fact]
    public void Two_games_side_by_side_keep_their_own_settings()
    {
        // Creating this host makes it the current game, so the static calls below go to it and not
        // to the game from the constructor.
        using var other = GameHost.New(Path.Combine(_folder.Path, "other"));
        using var otherPrefs = PreferenceStore.CreateInMemory();
        SaveDataManager.Default = new SaveDataForPrefStore("", null, otherPrefs);
        UserData.CurrentLanguage = LanguageId.German;
        SerializeManager.MusicVolume = 0.25f;

        _host!.Step(); // this game is current again on this thread
        Assert.Equal(LanguageId.English, UserData.CurrentLanguage);
        Assert.Equal(1f, SerializeManager.MusicVolume);
        Assert.False(_prefs!.HasKey("MusicVolume"));
        // Each store holds only its own game's value, so neither the cache nor the store is
        // shared.
        Assert.Equal(0.25f, otherPrefs.GetFloat("MusicVolume"));
    }
}
