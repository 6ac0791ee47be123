using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Switches the story music from a scene event.</summary>
public class BGMControl : BaseObject
{
    public void ChangeLevelBgm(int level)
    {
        Log.Info("BGMControl:" + level.ToString(CultureInfo.InvariantCulture));
        GameController.ChangeLevelBgm(level);
    }
}
