using Zemworks;

namespace Merovia;

/// <summary>The later endings' credits: one item per credit record, made from the credit item template.</summary>
[Serializable]
public class EndDeveloperUI : InstanceContainer<EndDeveloperItemUI, EndDeveloperItemData>
{
    public override void OnSetData(EndDeveloperItemUI item, EndDeveloperItemData data, int index)
    {
        item.Node.Name = "Credit" + index;
        item.Node.SetActive(true);
        item.SetData(data);
    }
}
