using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The hint window's item page: the item's name, its hint text and its hint pictures, which take
/// turns every three seconds while the page is shown.
/// </summary>
public class ItemTipsShowUI : BaseObject
{
    public const float PictureSeconds = 3f;

    public LocalizationLabel? itemName;
    public LocalizationLabel? tips;
    public Image? tipsImage;
    public Node? hintShow;
    public GameConfig.ItemData? itemData;

    /// <summary>Every item-hint picture; when left empty, the pictures of <see cref="tipsFolder"/>.</summary>
    public List<Picture> tipsSprites = new();

    public string tipsFolder = "Tips/item/";

    /// <summary>The hint pictures of the item shown.</summary>
    public List<Picture> seesImage = new();

    public int seeIndex;

    /// <summary>The item shown.</summary>
    public DialogId shown;

    public void Show(DialogId dialogid)
    {
        shown = dialogid;
        itemData = GameController.GetItemData(dialogid);
        Log.Info(dialogid + " " + (int)dialogid);
        UpdateShow();
    }

    public void UpdateShow()
    {
        hintShow?.SetActive(true);
        tips?.ChangeText(HintText.Get(HintText.ItemKey(shown)));
        itemName?.ChangeText(ConfigManager.GetDialogText(shown));
        if (tipsSprites.Count == 0) tipsSprites.AddRange(ResourceLibrary.LoadAll<Picture>(tipsFolder));
        seesImage = HintPictures.ForItem(tipsSprites, (int)shown, GameController.GetRecurrentNumber());
        seeIndex = seesImage.Count == 0 ? 0 : Random.Shared.Next(seesImage.Count);
        if (tipsImage is not null)
        {
            // An item without hint pictures shows its own picture.
            tipsImage.Sprite = seesImage.Count == 0 ? itemData?.Image : seesImage[seeIndex];
            tipsImage.Enabled = tipsImage.Sprite is not null;
        }
        CancelCall(nameof(ImageShowUpdate));
        if (seesImage.Count > 1) CallLater(nameof(ImageShowUpdate), PictureSeconds);
    }

    public void ImageShowUpdate()
    {
        if (seesImage.Count == 0) return;
        seeIndex = GameUtils.LoopIndex(seeIndex + 1, seesImage.Count);
        if (tipsImage is not null) tipsImage.Sprite = seesImage[seeIndex];
        CallLater(nameof(ImageShowUpdate), PictureSeconds);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (seesImage.Count > 1 && !IsCallPending(nameof(ImageShowUpdate))) CallLater(nameof(ImageShowUpdate), PictureSeconds);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        CancelCall(nameof(ImageShowUpdate));
    }
}
