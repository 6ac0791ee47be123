using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Shows a dialog text on the node's UI text (or world text) in the current language and follows
/// language changes. With dialogId none the text is set by code and only the font is managed.
/// </summary>
public class LocalizationLabel : BaseObject, ITextLabel
{
    public DialogId dialogId;

    /// <summary>Follow language changes while enabled.</summary>
    public bool useOn_LanguageChangedHandle = true;

    private Text? label;
    private TextMesh? text3d;

    public Text? CanvasLabel => label ??= Node.GetBehaviour<Text>();

    public TextMesh? Text3D => text3d ??= Node.GetBehaviour<TextMesh>();

    public string CurrentText => CanvasLabel?.Content ?? Text3D?.Text ?? string.Empty;

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateLanguage();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (useOn_LanguageChangedHandle)
        {
            ConfigManager.On_LanguageChanged -= OnLanguageChanged;
            ConfigManager.On_LanguageChanged += OnLanguageChanged;
        }
        UpdateLanguage();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (useOn_LanguageChangedHandle) ConfigManager.On_LanguageChanged -= OnLanguageChanged;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // A destroyed label must not be reached by later language changes, whatever its flag says now.
        ConfigManager.On_LanguageChanged -= OnLanguageChanged;
    }

    public void OnLanguageChanged() => UpdateLanguage();

    public void UpdateLanguage()
    {
        if (dialogId != DialogId.none)
        {
            ChangeText(ConfigManager.GetDialogText(dialogId));
            return;
        }
        if (CanvasLabel is { } ui) FontModule.VerifyFont(ui);
        else if (Text3D is { } mesh) FontModule.VerifyFont(mesh);
    }

    public void ChangeDialog(DialogId id)
    {
        dialogId = id;
        UpdateLanguage();
    }

    /// <summary>Shows the text of the dialog id named id (a member name); dialogId stays as it is.</summary>
    public void ChangeDialog(string id)
    {
        string text;
        try
        {
            text = ConfigManager.GetDialogText(id);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return;
        }
        ChangeText(text);
    }

    /// <summary>Shows a text after turning the tables' markup into rich-text tags, with the language's font.</summary>
    public void ChangeText(string text)
    {
        var shown = Convert(text);
        if (CanvasLabel is { } ui)
        {
            ui.Content = shown;
            FontModule.VerifyFont(ui);
        }
        else if (Text3D is { } mesh)
        {
            mesh.Text = shown;
            FontModule.VerifyFont(mesh);
        }
    }

    internal static string Convert(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        return text.Replace("[ffff00]", "<color=#ff0>").Replace("[-]", "</color>").Replace("{0}", "1");
    }
}
