using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A head that appears only in photographs: hidden in the live scene, shown while a photograph is
/// taken. Which head a scene shows is drawn once and kept for the rest of the game; in the
/// railway station a head other than the first turns up in about two games in a hundred.
/// </summary>
public class HeadShow : BaseObject
{
    /// <summary>The level whose head is the rare one.</summary>
    public const string RareHeadLevel = "cc15";

    /// <summary>The sprite node of the head.</summary>
    public Node? headImage;

    /// <summary>The head pictures.</summary>
    public List<Picture?> sprites = new();

    public int index;

    private string Key => "HeadShow_" + (headImage?.Name ?? Node.Name);

    /// <summary>Called before the first frame: the scene's head is drawn once, then read back.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (GameController.This is null) return;
        if (GameController.GetDynamicCondition(Key).Length == 0)
            GameController.SetDynamicCondition(Key, Draw(GameController.GetLevel(), sprites.Count).ToString(CultureInfo.InvariantCulture));
        index = int.TryParse(GameController.GetDynamicCondition(Key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) ? stored : 0;
        UpdatePicture();
    }

    /// <summary>The head drawn for a level with count pictures.</summary>
    public static int Draw(string level, int count)
    {
        if (count <= 0) return 0;
        if (level != RareHeadLevel) return GameUtils.Random.Range(0, count);
        var r = GameUtils.Random.Range(1, 101);
        Log.Info("随机头概率:" + r);
        return r > 98 && count > 1 ? GameUtils.Random.Range(1, count) : 0;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        headImage?.SetActive(false);
        PhotographWindow.OnPhotographStart += OnPhotographStart;
        PhotographWindow.OnPhotographEnd += OnPhotographEnd;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        PhotographWindow.OnPhotographStart -= OnPhotographStart;
        PhotographWindow.OnPhotographEnd -= OnPhotographEnd;
    }

    private void OnPhotographStart()
    {
        ShowHead();
        UpdatePicture();
    }

    private void OnPhotographEnd() => headImage?.SetActive(false);

    /// <summary>The head shows, and the photo achievement is checked.</summary>
    public void ShowHead()
    {
        headImage?.SetActive(true);
        GameController.ShowHead();
    }

    public void ShowNext()
    {
        ShowHead();
        index = GameUtils.LoopIndex(index + 1, sprites.Count);
        UpdatePicture();
    }

    private void UpdatePicture()
    {
        if (headImage?.GetBehaviour<SpriteRenderer>() is not { } renderer || sprites.Count == 0) return;
        renderer.Sprite = sprites[GameUtils.LoopIndex(index, sprites.Count)];
    }
}
