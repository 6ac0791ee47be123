using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The desktop's sign-in flow: the file stores of <see cref="DefaultLoginFlow"/> ("savedata" the
/// continuous save, "settings" the player's settings, "slotDescription" the slots' descriptions),
/// and on the first start with them, the game a preference file of an older build holds moved
/// over (<see cref="PreferenceMigration"/>).
/// </summary>
public sealed class DesktopLoginFlow : DefaultLoginFlow
{
    public DesktopLoginFlow(string? savePath = null) : base(savePath)
    {
    }

    // A save file that does not read has been copied into the backup folder by its store; rather
    // than keep the player out of the game, every store not loaded starts empty and the game goes on.
    protected override void OnStoresFailedHandle(string reason)
    {
        Log.Error($"A save file could not be read ({reason}); a copy is kept in the backup folder and the game starts without it.");
        // The queue stopped at the store that failed: it starts empty, the ones after it still load.
        var failed = false;
        foreach (var store in new[] { SaveDataManager.Default, SaveDataManager.Global, SaveSlotManager.SlotDescriptionData?.Owner })
        {
            if (store is not BaseFileSaveData { HasDataPrepared: false } file) continue;
            if (failed) file.LoadData();
            failed = true;
            if (!file.HasDataPrepared) file.LoadSaveData(string.Empty, null);
        }
        OnStoresLoadedHandle();
    }

    protected override void OnStoresLoadedHandle()
    {
        try
        {
            PreferenceMigration.Run(SavePath);
        }
        catch (Exception e)
        {
            // The old file is only read: whatever went wrong, it is still there for the next start.
            Log.Exception(e, "moving the preference file's game into the save slots");
        }
        LoginSuccessHandle();
    }
}
