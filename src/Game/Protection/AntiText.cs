using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A text of the protection views: with a text id, the dialog tables' text of that id in the
/// player's language; always the settings' font when one is set, else the language's.
/// </summary>
public class AntiText : Behaviour
{
    // Ids of the protection texts in the dialog tables.
    public const string ServiceDown = "AntiServiceDown";
    public const string VerifyFailed = "AntiVerifyFailed";

    /// <summary>The dialog-table id of the text; empty when code sets it.</summary>
    public string textId = string.Empty;

    private Text? _label;

    public Text? Label => _label ??= Node.GetBehaviour<Text>();

    /// <summary>The text of the id in the player's language; the id itself before the tables are read.</summary>
    public static string Get(string id)
    {
        var text = ConfigManager.GetDialogTextById(id);
        return string.IsNullOrEmpty(text) ? id : text;
    }

    /// <summary>Shows a text set by code.</summary>
    public void ChangeText(string text)
    {
        if (Label is null) return;
        Label.Content = text;
        ApplyFont();
    }

    /// <summary>Called when enabled: shows the table text in the current language.</summary>
    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (textId.Length > 0 && Label is not null) Label.Content = Get(textId);
        ApplyFont();
    }

    private void ApplyFont()
    {
        if (Label is null) return;
        var font = AntiAddictionService.Current.Setting.textFont;
        if (font.Length > 0 && ResourceLibrary.Load<Font>(font) is { } f) Label.Font = f;
        else FontModule.VerifyFont(Label);
    }
}
