namespace Zemworks;

/// <summary>A motion that plays the tweeners authored in the scene on its target, those of its tweenGroup.</summary>
public class TweensMotion : BaseTweenMotion
{
    /// <summary>The group of the scene's tweeners to play.</summary>
    public new int tweenGroup;

    public override int TweenGroup => tweenGroup;
}
