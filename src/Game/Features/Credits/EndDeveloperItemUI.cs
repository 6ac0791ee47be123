using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>One credit on the later endings' roll: its text and its pictures, in order; an image without a picture is hidden.</summary>
public class EndDeveloperItemUI : BaseObject
{
    public LocalizationLabel? label;
    public List<Image> images = new();

    public void SetData(EndDeveloperItemData data)
    {
        label?.ChangeText(data.lable);
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image is null) continue;
            image.Sprite = i < data.sprites.Count ? data.sprites[i] : null;
            // Kept within its place on the roll: the game's pictures come in every size.
            image.Node.SetActive(image.Sprite is not null);
        }
    }
}
