namespace Merovia;

/// <summary>A line on the boat joining two lamps.</summary>
[Serializable]
public class CC34_PointLinkData
{
    public CC34_PointItem? A;
    public CC34_PointItem? B;
}
