using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// How a region of the painter's colour plan takes a new colour: the old colour (<see cref="bg"/>)
/// stays underneath while the new one (<see cref="fg"/>) spreads over it (<see cref="animator"/>,
/// the "painting" motion, replayed from its start). The letters "r", "g", "b" and "y" name the
/// four colours of <see cref="color"/>; any other letter is no paint at all, so the paper shows.
/// </summary>
public class ColorPlan_9_1_Effect : BaseObject
{
    public SpriteRenderer? fg;
    public SpriteRenderer? bg;

    /// <summary>Red, green, blue and yellow, in that order.</summary>
    public List<Color> color = new();

    /// <summary>The painting motion of the new colour (a tween on <see cref="fg"/>'s node).</summary>
    public ZemTweener? animator;

    /// <summary>The colour a letter names; transparent black for anything but the four letters (or a list too short).</summary>
    public Color ColorOf(string letter)
    {
        var index = IndexOf(letter);
        return index >= 0 && index < color.Count ? color[index] : new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>"r", "g", "b", "y" → 0..3; −1 for anything else.</summary>
    public static int IndexOf(string letter) => letter switch
    {
        "r" => 0,
        "g" => 1,
        "b" => 2,
        "y" => 3,
        _ => -1,
    };

    /// <summary>Paints the region from its old colour to the new one, spreading the new colour over the old.</summary>
    public void Paint(string newLetter, string oldLetter)
    {
        if (fg is not null) fg.Color = ColorOf(newLetter);
        if (bg is not null) bg.Color = ColorOf(oldLetter);
        animator?.Replay(true);
    }

    /// <summary>Shows a colour at rest, with no motion (the region as the player left it).</summary>
    public void Show(string letter)
    {
        var c = ColorOf(letter);
        if (fg is not null) fg.Color = c;
        if (bg is not null) bg.Color = c;
    }
}
