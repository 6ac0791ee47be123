using Zemworks;

namespace Merovia;

/// <summary>The language carousel's letters, one per chosen letter.</summary>
[Serializable]
public class LanguageIcons : InstanceContainer<LanguageIcon, string>
{
    public override void OnSetData(LanguageIcon item, string data)
    {
        base.OnSetData(item, data);
        item.Node.SetActive(true);
    }
}
