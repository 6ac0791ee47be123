using Zemworks;

namespace Merovia;

/// <summary>The boat's lines, one per link; binding a line to its link joins the two lamps.</summary>
[Serializable]
public class CC34_BoatLinkContainer : InstanceContainer<CC34_PointLink, CC34_PointLinkData>
{
    public override void OnSetData(CC34_PointLink item, CC34_PointLinkData data)
    {
        item.Node.SetActive(true);
        item.SetData(data);
    }
}
