using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The sign-in that sets up file stores: "savedata" as the default store (its unslotted data is the
/// automatic save, each slot a file beside it), and with slots on, "settings" as the global store
/// and "slotDescription" for the slots' descriptions; all loaded in that order before it succeeds.
/// </summary>
public class DefaultLoginFlow : BaseLoginFlow
{
    private readonly string? _savePath;
    private SaveDataQueue? _queue;

    /// <param name="savePath">The folder the save files go under; the data folder by default.</param>
    public DefaultLoginFlow(string? savePath = null) => _savePath = savePath;

    protected override void OnLoginHandle()
    {
        var path = SavePath;
        _queue = new SaveDataQueue();
        var setting = new SaveSettingForFile { autoBackup = true };
        var saveData = new SaveDataForFile(string.Empty, path, "savedata", setting);
        SaveDataManager.Stores.Default = saveData;
        _queue.Add(saveData);
        if (IsEnableSlot)
        {
            var settings = new SaveDataForFile(string.Empty, path, "settings", new BaseSaveSetting());
            SaveDataManager.Stores.Global = settings;
            _queue.Add(settings);
            var descriptions = new SaveDataForFile(string.Empty, path, "slotDescription", new BaseSaveSetting());
            SaveSlotManager.Init(descriptions);
            _queue.Add(descriptions);
        }
        _queue.StartLoad(OnStoresLoadedHandle, OnStoresFailedHandle);
    }

    /// <summary>Every store has loaded: the sign-in succeeds (a platform may do more first, and must end it).</summary>
    protected virtual void OnStoresLoadedHandle() => LoginSuccessHandle();

    /// <summary>A store failed to load (the stores after it were not asked): the sign-in fails, unless a platform does better.</summary>
    protected virtual void OnStoresFailedHandle(string reason) => LoginFailHandle(reason);

    /// <summary>The folder the save files go under.</summary>
    protected string SavePath => _savePath ?? Runtime.Current?.DataPath ?? DataFolder.Default();

    protected override void OnDestroyHandle() => _queue?.Destroy();
}
