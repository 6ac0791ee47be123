using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Moves the node from one node's placement to another's: world position and local scale in a
/// straight line, world rotation along the shortest turn. Without from it starts from its own
/// placement, taken at its first step; without to nothing happens. With parentWhenFinished the
/// node ends up a child of to, keeping its world placement.
/// </summary>
public class TweenTransform : ZemTweener
{
    public Node? from;
    public Node? to;
    public bool parentWhenFinished;

    private bool mCaptured;
    private Vector3 mStartPos;
    private Quaternion mStartRot;
    private Vector3 mStartScale;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to is null) return;
        Vector3 pos, scale;
        Quaternion rot;
        if (from is not null)
        {
            pos = from.Position;
            rot = from.Rotation;
            scale = from.LocalScale;
        }
        else
        {
            if (!mCaptured)
            {
                mCaptured = true;
                mStartPos = Node.Position;
                mStartRot = Node.Rotation;
                mStartScale = Node.LocalScale;
            }
            pos = mStartPos;
            rot = mStartRot;
            scale = mStartScale;
        }
        Node.Position = pos + (to.Position - pos) * factor;
        Node.LocalScale = scale + (to.LocalScale - scale) * factor;
        Node.Rotation = Quaternion.Slerp(rot, to.Rotation, factor);
        if (parentWhenFinished && isFinished) Node.SetParent(to, true);
    }

    /// <summary>Moves the node from where it is to the placement of to.</summary>
    public static TweenTransform? Begin(Node? go, float duration, Node? to) => Begin(go, duration, null, to);

    public static TweenTransform? Begin(Node? go, float duration, Node? from, Node? to)
    {
        var comp = Begin<TweenTransform>(go, duration);
        if (comp is null) return null;
        comp.mCaptured = false;
        comp.from = from;
        comp.to = to;
        FinishAtOnce(comp, duration);
        return comp;
    }
}
