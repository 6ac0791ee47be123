using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Tells the player, once a run, that a photograph could not be kept (a full disk, a folder that
/// cannot be written). Nothing else changes: the photo taken before stays, and so does the game.
/// </summary>
public sealed class PhotoFailureNotice
{
    /// <summary>The dialog-table key of the notice; "{0}" in its text is the photo folder.</summary>
    public const string TextKey = "PhotoSaveFailed";

    /// <summary>The notice of the running game.</summary>
    public static PhotoFailureNotice Current => ZemServices.Get<PhotoFailureNotice>();

    /// <summary>The notice has been shown in this run.</summary>
    public bool Shown { get; private set; }

    /// <summary>The end of a photo write (on the main thread): a failure tells the player, the first time.</summary>
    public void Saved(PhotoSaveResult result)
    {
        if (result.Succeeded || Shown) return;
        Shown = true;
        var folder = Path.GetDirectoryName(Path.GetFullPath(result.Path)) ?? result.Path;
        Log.Warning($"The player was told that the photograph {result.Path} could not be kept ({result.Failure}).");
        var text = ConfigManager.GetDialogTextById(TextKey);
        if (text.Length == 0) return;
        try
        {
            AlertWindow.Show(text.Replace("{0}", folder, StringComparison.Ordinal), null);
        }
        catch (Exception e)
        {
            Log.Exception(e, "photo failure notice");
        }
    }
}
