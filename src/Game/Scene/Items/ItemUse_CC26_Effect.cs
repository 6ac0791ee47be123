using System.Collections;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A row of holders (conditions "act", "ok", "in", "re"). Checking it out takes the first active
/// holder in: the filled holders after it step back out, last first, the active one goes in, and
/// then the stepped-back ones go in again from the nearest outward, a beat apart.
/// </summary>
public class ItemUse_CC26_Effect : Behaviour
{
    public List<DynamicObject> dynamicObjects = new();

    /// <summary>The pause after each change, in seconds.</summary>
    public const float Beat = 0.3f;

    public void CheckOutEffect() => StartRoutine(CheckOut());

    private IEnumerator CheckOut()
    {
        var a = dynamicObjects.FindIndex(d => d is not null && d.condition == "act");
        if (a < 0) yield break;
        var back = new List<DynamicObject>();
        for (var k = dynamicObjects.Count - 1; k > a; k--)
        {
            var holder = dynamicObjects[k];
            if (holder is null || holder.condition != "ok") continue;
            holder.SetCondition("re");
            back.Add(holder);
            yield return new WaitSeconds(Beat);
        }
        dynamicObjects[a].SetCondition("in");
        yield return new WaitSeconds(Beat);
        for (var i = back.Count - 1; i >= 0; i--)
        {
            back[i].SetCondition("in");
            yield return new WaitSeconds(Beat);
        }
    }
}
