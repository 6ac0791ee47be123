using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Emits a posed skeleton's attachments as picture quads, slot by slot in draw order. The
/// skeleton's space (design pixels, y up) is mapped to the screen by a caller's projection; each
/// quad carries its on-screen size, so the back end rasterises the picture at the scale it shows.
/// </summary>
internal static class SkeletonDrawing
{
    /// <summary>Draws the skeleton; toScreen maps a point of the skeleton's space to a draw-list point.</summary>
    public static void Draw<TProjection>(Skeleton skeleton, DrawList list, Color tint, RectF visible, in TProjection projection)
        where TProjection : struct, ISkeletonProjection
    {
        var skeletonColor = skeleton.Color * tint;
        if (skeletonColor.A <= 0) return;
        var order = skeleton.DrawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            var attachment = slot.Attachment;
            if (attachment?.Picture is not { } picture) continue;
            var color = skeletonColor * slot.Color;
            if (color.A <= 0) continue;
            var bone = slot.Bone;
            var tl = projection.ToScreen(bone.LocalToSkeleton(attachment.TopLeft));
            var tr = projection.ToScreen(bone.LocalToSkeleton(attachment.TopRight));
            var bl = projection.ToScreen(bone.LocalToSkeleton(attachment.BottomLeft));
            if (!QuadMath.Overlaps(QuadMath.Bounds(tl, tr, bl), visible)) continue;
            ref var c = ref list.Add(DrawKind.Picture);
            c.Picture = picture;
            c.Color = color;
            QuadMath.SetQuad(ref c, tl, tr, bl);
        }
    }

    /// <summary>The screen rectangle around every attachment shown (zero size when none is).</summary>
    public static RectF Bounds<TProjection>(Skeleton skeleton, in TProjection projection)
        where TProjection : struct, ISkeletonProjection
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var order = skeleton.DrawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not { Picture: not null } attachment) continue;
            var b = QuadMath.Bounds(
                projection.ToScreen(slot.Bone.LocalToSkeleton(attachment.TopLeft)),
                projection.ToScreen(slot.Bone.LocalToSkeleton(attachment.TopRight)),
                projection.ToScreen(slot.Bone.LocalToSkeleton(attachment.BottomLeft)));
            minX = MathF.Min(minX, b.X); minY = MathF.Min(minY, b.Y);
            maxX = MathF.Max(maxX, b.XMax); maxY = MathF.Max(maxY, b.YMax);
        }
        return maxX < minX ? default : new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}

/// <summary>Maps a point of a skeleton's space to the draw list (screen pixels, y down).</summary>
internal interface ISkeletonProjection
{
    Vector2 ToScreen(Vector2 skeletonPoint);
}
