using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the colour of the first found on its node of a sprite renderer, a UI image, a UI text,
/// or another coloured renderer (line, world text).
/// </summary>
public class TweenColor : ZemTweener
{
    public Color from = Color.White;
    public Color to = Color.White;

    private bool mCached;
    private SpriteRenderer? mSprite;
    private Image? mImage;
    private Text? mText;
    private LineRenderer? mLine;
    private TextMesh? mMesh;

    /// <summary>The current colour; white when the node has nothing coloured.</summary>
    public Color value
    {
        get
        {
            Cache();
            if (mSprite is not null) return mSprite.Color;
            if (mImage is not null) return mImage.Color;
            if (mText is not null) return mText.Color;
            if (mLine is not null) return mLine.Color;
            if (mMesh is not null) return mMesh.Color;
            return Color.White;
        }
        set
        {
            Cache();
            if (mSprite is not null) mSprite.Color = value;
            else if (mImage is not null) mImage.Color = value;
            else if (mText is not null) mText.Color = value;
            else if (mLine is not null) mLine.Color = value;
            else if (mMesh is not null) mMesh.Color = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public static TweenColor? Begin(Node? go, float duration, Color color)
    {
        var comp = Begin<TweenColor>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = color;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    private void Cache()
    {
        if (mCached) return;
        mCached = true;
        mSprite = Node.GetBehaviour<SpriteRenderer>();
        if (mSprite is not null) return;
        mImage = Node.GetBehaviour<Image>();
        if (mImage is not null) return;
        mText = Node.GetBehaviour<Text>();
        if (mText is not null) return;
        mLine = Node.GetBehaviour<LineRenderer>();
        if (mLine is not null) return;
        mMesh = Node.GetBehaviour<TextMesh>();
    }
}
