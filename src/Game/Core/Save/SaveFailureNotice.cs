using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Tells the player, once a run, when the save store reports that a save could not be written.
/// Nothing else changes: the store keeps its changes and tries again at its next save.
/// </summary>
public sealed class SaveFailureNotice
{
    /// <summary>The dialog-table key of the notice; "{0}" in its text is the data folder.</summary>
    public const string TextKey = "SaveFailed";

    private SaveEventDispatcher? _events;
    private string _folder = string.Empty;
    private bool _shown;

    /// <summary>The notice of the running game; made on first use.</summary>
    public static SaveFailureNotice Current => ZemServices.Get<SaveFailureNotice>();

    /// <summary>Listens to the default store's save reports of the running game (once).</summary>
    public void Watch()
    {
        if (_events is not null) return;
        _folder = Runtime.Current?.DataPath ?? string.Empty;
        _events = SaveDataManager.defaultEvent;
        _events.OnSaveFailHandle += OnSaveFailed;
    }

    /// <summary>The notice has been shown in this run.</summary>
    public bool Shown => _shown;

    private void OnSaveFailed(string reason)
    {
        if (_shown) return;
        var text = ConfigManager.GetDialogTextById(TextKey);
        // Before the tables are read there is nothing to show; the store tries again within seconds.
        if (text.Length == 0) return;
        try
        {
            AlertWindow.Show(text.Replace("{0}", _folder, StringComparison.Ordinal), null);
            _shown = true;
            Log.Warning($"The player was told that progress cannot be saved ({reason}).");
        }
        catch (Exception e)
        {
            Log.Exception(e, "save failure notice");
        }
    }
}
