/*
 * Checks that labels take text and font from the current language and follow when it changes. The
 * constructor writes small dialog tables and three font descriptions to a temporary resource root,
 * loads them and starts in English. StartFonts brings up a font module and Label a label on a
 * canvas; a test that needs both starts the module first. Setting UserData.CurrentLanguage is all
 * it takes to switch, and a step is needed only where the drawn frame is examined.
 */
using Merovia.Engine;
using Merovia.Game.Tests.Config;
using Zemworks;

namespace Merovia.Game.Tests.Text;

public sealed class LocalizationTests : IDisposable
{
    private readonly TempResourceRoot _root = new();
    private readonly HeadlessHost _host;
    private readonly Font _en;
    private readonly Font _fr;
    private readonly Font _latin;

    public LocalizationTests()
    {
        _root.Write("Config/language.csv", "id,file,name\n1001,dialog_en,English\n1003,dialog_fr,Français\n1006,dialog_de,Deutsch\n");
        // Ids here are separate from those in language.csv: 1001 is a language there and the new
        // game title here.
        _root.Write("Config/dialog_en.csv", "id,dialog\n1001,New Game\n1014,Take {0} of {0}\n1015,Use the [ffff00]key[-]\n");
        // French and German have only the title, so the tests that switch language use
        // newGameTitle.
        _root.Write("Config/dialog_fr.csv", "id,dialog\n1001,Nouvelle partie\n");
        _root.Write("Config/dialog_de.csv", "id,dialog\n1001,Neues Spiel\n");
        _root.Write("Fonts/en.font.json", """{ "language": "en" }""");
        _root.Write("Fonts/fr.font.json", """{ "language": "fr" }""");
        // This font serves as the default one and carries "de", so it can be told from the English
        // and French fonts.
        _root.Write("Fonts/latin.font.json", """{ "language": "de" }""");
        _host = _root.Host;
        _en = ResourceLibrary.Load<Font>("Fonts/en")!;
        _fr = ResourceLibrary.Load<Font>("Fonts/fr")!;
        _latin = ResourceLibrary.Load<Font>("Fonts/latin")!;
        // Preferences are kept in memory, and the store is in place before the language is set.
        SaveDataManager.Default = new SaveDataForPrefStore("", null, PreferenceStore.CreateInMemory());
        ConfigManager.Init();
        UserData.CurrentLanguage = LanguageId.English;
    }

    public void Dispose()
    {
        // The host comes from the root and loads from its files, so it goes first.
        _host.Dispose();
        _root.Dispose();
    }

    /// <summary>
    /// The font entries have to be assigned before Init, which builds fontDatas from them. Calling
    /// Init directly makes the module usable without a step.
    /// </summary>
    private FontModule StartFonts(params FontModule.FontData[] others)
    {
        var module = new Node("Fonts").AddBehaviour<FontModule>();
        module.defaultFontData = new FontModule.FontData { font = _latin };
        module.otherFontDatas = others;
        module.Init();
        return module;
    }

    private static FontModule.FontData Entry(LanguageId id, Font font) => new() { languageId = id, font = font };

    /// <summary>
    /// The node is inactive while the label is added, so dialogId and the follow flag are set
    /// before it is first enabled. Enabling fills in the text at once, and callers can read it
    /// without a step.
    /// </summary>
    private static (LocalizationLabel Label, Engine.Text Text) Label(DialogId id, bool follow = true)
    {
        var canvas = new Node("Canvas");
        canvas.AddBehaviour<Canvas>();
        var node = new Node("Label", canvas);
        node.EnsureRect().SetSize(new System.Numerics.Vector2(600, 100));
        var text = node.AddBehaviour<Engine.Text>();
        node.SetActive(false);
        var label = node.AddBehaviour<LocalizationLabel>();
        label.dialogId = id;
        label.useOn_LanguageChangedHandle = follow;
        node.SetActive(true);
        return (label, text);
    }

    /// <summary>
    /// Both {0} become 1, [ffff00] becomes a colour tag in the short form #ff0, and [-] closes it.
    /// Text without markup passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(DialogId.Confirm, "Take 1 of 1")]
    [InlineData(DialogId.Cancel, "Use the <color=#ff0>key</color>")]
    [InlineData(DialogId.newGameTitle, "New Game")]
    public void Table_markup_is_shown_as_rich_text_and_placeholders_as_one(DialogId id, string shown)
    {
        var (label, text) = Label(id);
        _host.Step();

        Assert.Equal(shown, text.Content);
        Assert.Equal(shown, label.CurrentText);
    }

    [Fact]
    public void Switching_from_English_to_French_keeps_the_line_spacing_and_draws_with_the_French_font()
    {
        StartFonts(Entry(LanguageId.English, _en), Entry(LanguageId.French, _fr));
        var (_, text) = Label(DialogId.newGameTitle);
        // The 0.9 comes with the font module; without one a label stays at 1.
        Assert.Equal(0.9f, text.LineSpacing);
        Assert.Same(_en, text.Font);

        UserData.CurrentLanguage = LanguageId.French;
        // The text and font change with the language, but the draw list holds the French frame
        // only after a step.
        _host.Step();

        Assert.Equal("Nouvelle partie", text.Content);
        Assert.Same(_fr, text.Font);
        Assert.Equal(0.9f, text.LineSpacing);
        var drawn = _host.Runtime.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        // The count is checked too, because All is true for an empty list.
        Assert.True(drawn.Count > 0 && drawn.All(c => c.FontHint == "fr"), string.Join(" / ", drawn.Select(c => c.Text + ":" + c.FontHint)));
    }

    [Fact]
    public void A_label_that_does_not_follow_keeps_its_text_until_it_is_enabled_again()
    {
        var (label, text) = Label(DialogId.newGameTitle, follow: false);

        UserData.CurrentLanguage = LanguageId.French;
        Assert.Equal("New Game", text.Content);

        label.Node.SetActive(false);
        // Enabling reads the current language afresh, even for a label that does not follow
        // changes.
        label.Node.SetActive(true);
        Assert.Equal("Nouvelle partie", text.Content);
    }

    [Fact]
    public void A_language_without_an_entry_uses_the_default_font_and_its_own_line_spacing()
    {
        var fonts = StartFonts(Entry(LanguageId.English, _en));
        var (_, text) = Label(DialogId.newGameTitle);
        // Neither the plain 1 nor the module's 0.9, so a spacing written during the switch would
        // show.
        text.LineSpacing = 1.2f;

        UserData.CurrentLanguage = LanguageId.German;

        // The fallback has to be the same by all three ways: asking for German by name, asking for
        // the current language, and on the label itself.
        Assert.Same(_latin, fonts.GetFontByLanguage(LanguageId.German));
        Assert.Same(_latin, FontModule.GetFont());
        Assert.Same(_latin, text.Font);
        Assert.Equal(1.2f, text.LineSpacing);
        Assert.Equal("de", _latin.Language);
    }

    [Fact]
    public void A_second_entry_for_a_language_is_reported_and_ignored()
    {
        // French comes twice with different fonts, so the lookup shows which entry won: the first.
        // Two entries remain, French and English; the default font is not counted among them.
        var fonts = StartFonts(Entry(LanguageId.French, _fr), Entry(LanguageId.English, _en), Entry(LanguageId.French, _en));

        Assert.True(_root.Logged("Font重复!", LogType.Error));
        Assert.Same(_fr, fonts.GetFontByLanguage(LanguageId.French));
        Assert.Equal(2, fonts.fontDatas.Count);
    }

    [Fact]
    public void Without_the_font_module_labels_keep_their_font_and_line_spacing()
    {
        var (_, text) = Label(DialogId.newGameTitle);

        Assert.Null(text.Font);
        Assert.Equal(1f, text.LineSpacing);
    }

    [Theory]
    [InlineData(TextRole.Title)]
    [InlineData(TextRole.Text)]
    public void A_language_switch_changes_the_font_and_keeps_the_role_and_the_shrinking(TextRole role)
    {
        StartFonts(Entry(LanguageId.English, _en), Entry(LanguageId.French, _fr));
        var (_, text) = Label(DialogId.newGameTitle);
        // Set after the label has been enabled, so the language switch is the only thing left that
        // could overwrite them.
        text.Role = role;
        text.MinFontSize = 20;

        UserData.CurrentLanguage = LanguageId.French;
        _host.Step();

        Assert.Same(_fr, text.Font);
        Assert.Equal(role, text.Role);
        Assert.Equal(20, text.MinFontSize);
        Assert.All(_host.Runtime.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Text), c => Assert.Equal(role, c.Role));
    }

    [Fact]
    public void Each_running_engine_has_its_own_font_module()
    {
        var first = StartFonts(Entry(LanguageId.French, _fr));
        Assert.Same(first, FontModule.Instance);

        // The new host becomes the running engine, and FontModule.Instance answers for whichever
        // engine is running.
        using (var other = GameHost.New())
        {
            // A second engine has none until its own module starts, and then only its own.
            Assert.Null(FontModule.Instance);
            var second = StartFonts();
            Assert.Same(second, FontModule.Instance);
            // Asks the first engine directly, without making it the running one: its module is
            // still registered there.
            Assert.Same(first, _host.Runtime.Services.TryGet<FontModule>());
        }

        // Back in the first engine: its module is found again, and is gone with its node.
        _host.Step();
        // Stepping the first host made it the running engine again, so Instance finds its module.
        Assert.Same(first, FontModule.Instance);
        first.Node.Destroy();
        // The registration goes when the destroyed node is cleared away, which this step makes
        // sure of.
        _host.Step();
        Assert.Null(FontModule.Instance);
        Assert.Null(_host.Runtime.Services.TryGet<FontModule>());
    }
}
