using Tov;
using Zemworks;

namespace Merovia;

/// <summary>Names the store add-on a build uses; nothing in this build starts it.</summary>
public class AndroidAddPlatformScript : BaseObject
{
    public AndroidPlatformBase? platformBase;
}
