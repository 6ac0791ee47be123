using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>One dot of a page indicator; a tap reports its page.</summary>
public class PagePointItem : BaseObject
{
    public int index;
    public Image? image;
    public Action<int>? OnClick;

    public void Click() => OnClick?.Invoke(index);
}
