/*
 * Registers itself as GameController.ItemDisplayUI on creation and draws from the selection that
 * GameController keeps. Display and DisplayUpdate fill the bar or put it away, while Select and
 * UnSelect flip isSelect and start the routine that slides the hand in or out. Next and Last end a
 * running selection before they move on. The slides and the picture's pop are routines, so they
 * start only while the node is live.
 */
using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The inventory bar of the game screen: it shows the selected item, steps through the items
/// with its two arrows (shown from two items on), and takes the item for use with its own button
/// (a hand slides in over it). Select and unselect are accepted at most once in 0.2 seconds, so a
/// press that ends a selection cannot be undone by the click that follows it.
/// </summary>
public class ItemDisplay : BaseObject, IItemDisplayUI
{
    public const float LockOut = 0.2f;

    public Image? displayImage;
    public ResponseCurve displayImageAnimation = ResponseCurve.Identity();
    public Image? hand;
    public ResponseCurve handImageAnimation = ResponseCurve.Identity();
    public bool isSelect;
    public GameConfig.ItemData? itemData;
    public Node? last;
    public Node? next;
    public TextUI? textUI;
    public Node? handStart;
    public Node? handEnd;

    /// <summary>Game time of the last accepted select or unselect.</summary>
    public float selectTime = -LockOut;

    /// <summary>The node that shows and hides with the inventory; this node when unset.</summary>
    public Node? bar;

    public bool IsSelect => isSelect;

    private Node Bar => bar ?? Node;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameController.ItemDisplayUI = this;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        // A bar created later may already have registered itself; the reference check leaves that
        // one in place.
        if (Runtime.Current is not null && ReferenceEquals(GameController.ItemDisplayUI, this)) GameController.ItemDisplayUI = null;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (GameController.This is null) return;
        var id = GameController.GetSelectItem();
        if (id != DialogId.none) Display(GameController.GetItemData(id));
        else Bar.SetActive(false);
    }

    /// <summary>
    /// The name comes from GameController's selection, not from data, so the selection must be up
    /// to date before this call. The picture is hidden first, and DisplayUpdate shows it again only
    /// if there is an item.
    /// </summary>
    public void Display(GameConfig.ItemData? data)
    {
        ShowName();
        displayImage?.Node.SetActive(false);
        itemData = data;
        DisplayUpdate();
    }

    public void DisplayUpdate()
    {
        if (itemData is null || itemData.name == DialogId.none)
        {
            // A live node lets the hand slide out before the bar hides; otherwise no routine can
            // run and the bar hides at once.
            if (Node.IsLive) StartRoutine(NotDisplay());
            else Bar.SetActive(false);
            return;
        }
        var several = GameController.GetItemDataList().Length >= 2;
        last?.SetActive(several);
        next?.SetActive(several);
        Bar.SetActive(true);
        displayImage?.Node.SetActive(true);
        var picture = itemData.Image;
        // The pop plays only when the picture changes, so refreshing the same item does not
        // restart it.
        if (displayImage is not null && displayImage.Sprite != picture)
        {
            displayImage.Sprite = picture;
            if (Node.IsLive) StartRoutine(DisplayEffect());
        }
    }

    /// <summary>The selected item's name for two seconds.</summary>
    public void ShowName()
    {
        var id = GameController.This is null ? DialogId.none : GameController.GetSelectItem();
        textUI?.SetText(id == DialogId.none ? string.Empty : ConfigManager.GetDialogText(id), 2);
    }

    /// <summary>
    /// While an item is taken its name is set without the two-second limit. With nothing selected
    /// in GameController, neither text nor hand changes.
    /// </summary>
    public void ShowName(bool isShow)
    {
        var id = GameController.GetSelectItem();
        if (id == DialogId.none) return;
        if (isShow)
        {
            textUI?.SetText(ConfigManager.GetDialogText(id));
            if (Node.IsLive) StartRoutine(SelectEffect());
        }
        else
        {
            textUI?.SetText(null);
            if (Node.IsLive) StartRoutine(UnSelectEffect());
        }
    }

    public void Select()
    {
        // Both directions share selectTime: after a select at 10.0, an unselect at 10.1 is ignored
        // and one at 10.3 is accepted.
        if (Clock.Time < selectTime + LockOut || isSelect) return;
        selectTime = Clock.Time;
        isSelect = true;
        ShowName(true);
        GameController.PlayEffectAudio("select");
    }

    public void UnSelect()
    {
        if (Clock.Time < selectTime + LockOut || !isSelect) return;
        selectTime = Clock.Time;
        isSelect = false;
        ShowName(false);
        GameController.PlayEffectAudio("unselect");
    }

    /// <summary>The bar's own button: take the shown item, or put it back.</summary>
    public void ClickSelect() => GameController.SelectedContrl();

    public void Next()
    {
        GameController.PlayEffectAudio("002");
        // Comes before the step because ShowName(false) looks up the current selection; it does
        // nothing when no item is taken.
        UnSelect();
        GameController.NextItem();
        ShowName();
    }

    public void Last()
    {
        GameController.PlayEffectAudio("002");
        UnSelect();
        GameController.LastItem();
        ShowName();
    }

    /// <summary>
    /// At 5 per second t passes 1 after about 0.2 seconds. The test follows the scaling, so the
    /// last pass evaluates the curve slightly beyond 1; the first pass only advances t.
    /// </summary>
    private IEnumerator DisplayEffect()
    {
        var t = 0f;
        var first = true;
        while (true)
        {
            t += 5 * Clock.DeltaTime;
            if (!first && displayImage is not null)
            {
                displayImage.Node.LocalScale = Vector3.One * displayImageAnimation.Evaluate(t);
                displayImage.Node.SetActive(true);
            }
            first = false;
            if (t > 1) yield break;
            yield return null;
        }
    }

    private IEnumerator SelectEffect()
    {
        if (hand is null) yield break;
        hand.Node.SetActive(true);
        var t = 0f;
        while (t <= 1)
        {
            PlaceHand(t);
            t += 5 * Clock.DeltaTime;
            yield return null;
        }
        // The loop usually ends between steps, so the hand is put exactly at its end position
        // here.
        PlaceHand(1);
    }

    private IEnumerator UnSelectEffect()
    {
        if (hand is null) yield break;
        var t = 1f;
        while (t >= 0)
        {
            PlaceHand(t);
            t -= 5 * Clock.DeltaTime;
            yield return null;
        }
        hand.Node.SetActive(false);
    }

    /// <summary>
    /// Hides the bar one frame after the hand's slide-out has finished.
    /// </summary>
    private IEnumerator NotDisplay()
    {
        yield return UnSelectEffect();
        yield return null;
        Bar.SetActive(false);
    }

    /// <summary>
    /// At t = 0.5 the hand is halfway between handStart and handEnd at half opacity. Without both
    /// end nodes it still scales and fades, but stays where it is.
    /// </summary>
    private void PlaceHand(float t)
    {
        if (hand is null) return;
        var k = Math.Clamp(t, 0, 1);
        hand.Node.LocalScale = Vector3.One * handImageAnimation.Evaluate(t);
        if (handStart is not null && handEnd is not null) hand.Node.Position = Vector3.Lerp(handStart.Position, handEnd.Position, k);
        hand.Color = Color.Lerp(Color.White.WithAlpha(0), Color.White, k);
    }
}
