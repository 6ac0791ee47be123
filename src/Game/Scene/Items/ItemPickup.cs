using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// An item lying in the scene: a tap puts it into the inventory (selected, shown in the bar) and
/// pops its picture up. It gives its item once per enabling; hiding the object afterwards, and on
/// later visits, is the scene's wiring (<see cref="PickupEvent"/> and a dynamic object).
/// </summary>
public class ItemPickup : TouchInput
{
    public DialogId itemName;
    public GameConfig.ItemData? itemData;

    /// <summary>The picture that pops up when the item is picked (hidden otherwise).</summary>
    public SpriteRenderer? spriteRenderer;
    public CallbackList PickupEvent = new();
    public ResponseCurve animationCurve = PopCurve();

    /// <summary>When set, its picture pops up instead of the item's own.</summary>
    public SpriteRenderer? overrideSprite;
    public bool isPickuping;

    /// <summary>The node the pop-up scales; the picture's node when empty.</summary>
    public Node? tweenObject;

    protected override void OnActivate()
    {
        base.OnActivate();
        isPickuping = false;
    }

    protected override void OnClick(Vector2 point)
    {
        if (isPickuping) return;
        isPickuping = true;
        Pickup();
        StartRoutine(PopUp());
        GameController.PlayEffectAudio("096");
    }

    /// <summary>Gives the item: also how a slot hands a held item back.</summary>
    public void Pickup()
    {
        if (spriteRenderer is not null && GameController.GetItemData(itemName) is { } data)
        {
            itemData = data;
            Node.Name = "Pickup:" + data.name;
            spriteRenderer.Sprite = overrideSprite?.Sprite ?? data.Image;
        }
        PickupEvent.Execute();
        GameController.AddItem(itemName);
    }

    private IEnumerator PopUp()
    {
        tweenObject ??= spriteRenderer?.Node;
        var target = tweenObject;
        if (target is null) yield break;
        target.SetActive(true);
        var t = 0f;
        while (t <= 1)
        {
            yield return null;
            t += 1.7f * Clock.DeltaTime;
            target.LocalScale = Vector3.One * animationCurve.Evaluate(t);
        }
        target.SetActive(false);
    }

    // Grows past its size and settles, then shrinks away at the end.
    private static ResponseCurve PopCurve() => new(
        new CurveKey(0f, 0f, 0f, 6f),
        new CurveKey(0.25f, 1.2f, 0f, 0f),
        new CurveKey(0.45f, 1f, 0f, 0f),
        new CurveKey(0.8f, 1f, 0f, 0f),
        new CurveKey(1f, 0f, -5f, 0f));
}
