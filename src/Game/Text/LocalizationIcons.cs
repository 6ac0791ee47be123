using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A list of image elements, one per language-specific picture.</summary>
[Serializable]
public class LocalizationIcons : InstanceContainer<Image, Picture>
{
    public override void OnSetData(Image item, Picture data)
    {
        base.OnSetData(item, data);
        if (item is not null) item.Sprite = data;
    }
}
