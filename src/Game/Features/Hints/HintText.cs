using Merovia.Engine;

namespace Merovia;

/// <summary>The texts and pictures behind the hints, read from the tables; a missing one is logged and shown empty.</summary>
public static class HintText
{
    public const string PuzzlePictureFolder = "Tips/hint/";

    /// <summary>The text under key in the player's language; "" (and a log line) when the table has none.</summary>
    public static string Get(string key)
    {
        var text = ConfigManager.GetDialogTextById(key);
        if (string.IsNullOrEmpty(text)) Log.Warning("No hint text under \"" + key + "\" in " + ConfigManager.ShownLanguage + ".");
        return text;
    }

    /// <summary>The key of an item's hint text: "1" and the item's number (3010 gives "13010").</summary>
    public static string ItemKey(DialogId item) => "1" + ((int)item).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hint picture of a puzzle; none (and a log line) when there is no such picture.</summary>
    public static Picture? PuzzlePicture(string puzzleId)
    {
        var picture = ResourceLibrary.Load<Picture>(PuzzlePictureFolder + puzzleId);
        if (picture is null) Log.Warning("No hint picture " + PuzzlePictureFolder + puzzleId + ".");
        return picture;
    }
}
