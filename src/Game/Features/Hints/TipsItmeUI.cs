using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>One cell of the hint window's item picker: the item's picture on a paper chosen at random.</summary>
public class TipsItmeUI : BaseObject
{
    public Image? icon;
    public Image? bg;
    public List<Picture> bgs = new();
    public Action<DialogId>? OnClick;
    public DialogId data;

    public void SetData(DialogId id)
    {
        data = id;
        if (icon is not null)
        {
            icon.Sprite = GameController.GetItemData(id)?.Image;
            icon.Enabled = icon.Sprite is not null;
        }
        if (bg is not null && GameUtils.GetRandomItem(bgs) is { } paper) bg.Sprite = paper;
    }

    public void ClickItem()
    {
        if (data != DialogId.none) OnClick?.Invoke(data);
    }
}
