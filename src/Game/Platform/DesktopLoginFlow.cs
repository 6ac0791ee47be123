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
