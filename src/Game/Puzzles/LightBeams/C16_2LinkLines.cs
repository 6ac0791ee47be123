using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The drawn beams of the board, one line per beam found.</summary>
[Serializable]
public class C16_2LinkLines : InstanceContainer<C16_2LinkLine, List<C16_2Point>>
{
    /// <summary>Binds a line to its beam's points and shows it (the template it was copied from may be hidden).</summary>
    public override void OnSetData(C16_2LinkLine item, List<C16_2Point> data)
    {
        item.linkPoints = data;
        item.Node.SetActive(true);
    }

    /// <summary>Gives the i-th beam the i-th colour.</summary>
    public void SetColors(IReadOnlyList<Color> colors)
    {
        for (var i = 0; i < objects.Count && i < colors.Count; i++) objects[i].SetColor(colors[i]);
    }
}
