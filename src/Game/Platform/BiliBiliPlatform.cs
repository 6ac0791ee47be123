using Merovia.Engine;
using Tov;

namespace Merovia;

/// <summary>The BiliBili store's add-on: its SDK's listener and component on the node, its account settings on a child.</summary>
public class BiliBiliPlatform : AndroidPlatformBase
{
    public override void Init(Node obj)
    {
        obj.AddBehaviour<BSCallbackListerner>();
        obj.AddBehaviour<BSGameSdk>();
        AddNodeAndComponent<BSGameScripts>(obj, "BiliBili");
    }
}
