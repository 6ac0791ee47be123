using Merovia.Engine;

namespace Zemworks;

// Starting a tween from code.
public abstract partial class ZemTweener
{
    /// <summary>
    /// The node's tweener of type T in group 0 (added when there is none), set up to play once,
    /// forwards from factor 0, over duration seconds with the identity curve, and enabled. Finish
    /// callbacks already on it stay. None, with a log line, when the tweener cannot be added.
    /// </summary>
    public static T? Begin<T>(Node? node, float duration) where T : ZemTweener, new()
    {
        var comp = node?.GetBehaviour<T>();
        if (comp is not null && comp.tweenGroup != 0)
        {
            comp = null;
            foreach (var t in node!.GetBehaviours<T>())
            {
                if (t.tweenGroup != 0) continue;
                comp = t;
                break;
            }
        }
        if (comp is null)
        {
            comp = TryAdd<T>(node);
            if (comp is null)
            {
                Log.Error("Unable to add " + typeof(T).Name + " to " + ZemTool.GetHierarchy(node));
                return null;
            }
        }
        comp.mStarted = false;
        comp.duration = duration;
        comp.mFactor = 0f;
        comp.mAmountPerDelta = MathF.Abs(comp.amountPerDelta);
        comp.style = Style.Once;
        comp.animationCurve = ResponseCurve.Identity();
        comp.Enabled = true;
        return comp;
    }

    private static T? TryAdd<T>(Node? node) where T : ZemTweener, new()
    {
        // A node on its way out takes no new behaviours.
        if (node is null || node.IsDestroyed || node.IsDestroyPending) return null;
        try
        {
            return node.AddBehaviour<T>();
        }
        catch (Exception e)
        {
            Log.Exception(e, "adding " + typeof(T).Name);
            return null;
        }
    }

    /// <summary>The end of a code-started tween of no duration: sample the end at once and stop.</summary>
    protected static void FinishAtOnce(ZemTweener comp, float duration)
    {
        if (duration > 0f) return;
        comp.Sample(1f, true);
        comp.Enabled = false;
    }
}
