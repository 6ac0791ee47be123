using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A page tab of the drawing pad: picture 0 when its page is not shown, 1 when it is.</summary>
public class ImageEffect : BaseObject
{
    public List<Picture?> sprites = new();
    public Image? image;

    public void SetImageIndex(int i)
    {
        image ??= GetBehaviour<Image>();
        if (image is null || i < 0 || i >= sprites.Count) return;
        image.Sprite = sprites[i];
    }
}
