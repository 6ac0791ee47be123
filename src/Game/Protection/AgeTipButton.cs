using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The age-rating badge on the menu: the icon of the settings' rating at its own size; a tap opens
/// its explanation. Only where the platform and the system language enable the protection feature.
/// </summary>
public class AgeTipButton : BaseObject
{
    public Button? button;

    /// <summary>The icons, indexed by <see cref="AgeTipType"/>.</summary>
    public Picture[] icons = Array.Empty<Picture>();

    protected override void OnBegin()
    {
        base.OnBegin();
        var service = AntiAddictionService.Current;
        if (!service.IsEnable)
        {
            Node.SetActive(false);
            return;
        }
        var rating = (int)service.Setting.aboveAge;
        if (rating >= 0 && rating < icons.Length && icons[rating] is { } icon && Node.GetBehaviour<Image>() is { } image)
        {
            image.Sprite = icon;
            image.SetNativeSize();
        }
    }

    /// <summary>The badge was tapped.</summary>
    public void OnClick() => GUIControl.OpenWindow(ScreenName.AgeTipWindow);
}
