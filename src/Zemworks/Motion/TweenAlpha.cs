using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Tweens the opacity of target (its own node when empty): the first found of a canvas group, a UI
/// image, a sprite renderer, or another coloured renderer (line, world text).
/// </summary>
public class TweenAlpha : ZemTweener
{
    public Node? target;
    public float from = 1f;
    public float to = 1f;

    private bool mCached;
    private CanvasGroup? mGroup;
    private Image? mImage;
    private SpriteRenderer? mSprite;
    private LineRenderer? mLine;
    private TextMesh? mMesh;

    /// <summary>The current opacity of the target; 1 when it has nothing to fade.</summary>
    public float value
    {
        get
        {
            Cache();
            if (mGroup is not null) return mGroup.Alpha;
            if (mImage is not null) return mImage.Color.A;
            if (mSprite is not null) return mSprite.Color.A;
            if (mLine is not null) return mLine.Color.A;
            if (mMesh is not null) return mMesh.Color.A;
            return 1f;
        }
        set
        {
            Cache();
            if (mGroup is not null) mGroup.Alpha = value;
            else if (mImage is not null) mImage.Color = mImage.Color.WithAlpha(value);
            else if (mSprite is not null) mSprite.Color = mSprite.Color.WithAlpha(value);
            else if (mLine is not null) mLine.Color = mLine.Color.WithAlpha(value);
            else if (mMesh is not null) mMesh.Color = mMesh.Color.WithAlpha(value);
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = MathUtil.Lerp(from, to, factor);

    /// <summary>Fades the node's opacity from where it is to alpha over duration seconds.</summary>
    public static TweenAlpha? Begin(Node? go, float duration, float alpha)
    {
        var comp = Begin<TweenAlpha>(go, duration);
        if (comp is null) return null;
        comp.from = comp.value;
        comp.to = alpha;
        FinishAtOnce(comp, duration);
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    private void Cache()
    {
        if (mCached) return;
        mCached = true;
        var n = target ?? Node;
        mGroup = n.GetBehaviour<CanvasGroup>();
        if (mGroup is not null) return;
        mImage = n.GetBehaviour<Image>();
        if (mImage is not null) return;
        mSprite = n.GetBehaviour<SpriteRenderer>();
        if (mSprite is not null) return;
        mLine = n.GetBehaviour<LineRenderer>();
        if (mLine is not null) return;
        mMesh = n.GetBehaviour<TextMesh>();
    }
}
