namespace Merovia;

/// <summary>
/// The credits as the options' and the menu's credits panel shows them, two pages built from the
/// same table entries the ending's credits use, in the current language.
/// </summary>
public static class CreditPages
{
    public static List<string> Build() => Build(ConfigManager.GetDialogTextById);

    public static List<string> Build(Func<string, string> text) => new()
    {
        text("Design") + " " + text("Arts") + " " + text("Animation") + "\n" + text("Arts_Names") + "\n\n" + text("Code") + "\n" + text("Code_Names"),
        text("Music") + "\n" + text("Music_Names") + "\n\n" + text("Sound") + "\n" + text("Sound_Names"),
    };
}
