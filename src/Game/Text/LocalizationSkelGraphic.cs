using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A UI skeleton that shows its Chinese or its other-language version, chosen each time it is enabled.</summary>
public class LocalizationSkelGraphic : BaseObject
{
    public UISkeleton? skeletonGraphic;

    protected override void OnCreate()
    {
        base.OnCreate();
        skeletonGraphic ??= Node.GetBehaviour<UISkeleton>();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        var name = UserData.CurrentLanguage == LanguageId.Chinese ? "normal_cn" : "normal_en";
        skeletonGraphic?.AnimationState.SetAnimation(0, name, true);
    }
}
