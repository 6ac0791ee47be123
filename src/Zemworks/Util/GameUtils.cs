using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>Index wrapping, instance counts, random choice and small file operations.</summary>
public static partial class GameUtils
{
    /// <summary>i wrapped into 0..max − 1 (−1 → max − 1, max → 0); 0 when max ≤ 0.</summary>
    public static int LoopIndex(int i, int max)
    {
        if (max <= 0) return 0;
        var r = i % max;
        return r < 0 ? r + max : r;
    }

    /// <summary>i wrapped into [0, max) by whole turns of max; 0 when max ≤ 0.</summary>
    public static float LoopIndex(float i, float max)
    {
        if (!(max > 0)) return 0;
        var r = i % max;
        if (r < 0) r += max;
        return r >= max ? 0 : r;
    }

    /// <summary>i moved by whole turns of (max − min) until min ≤ i ≤ max (the turn that first lands inside); i unchanged when max ≤ min.</summary>
    public static int LoopIndex(int i, int min, int max)
    {
        long span = (long)max - min;
        if (span <= 0) return i;
        if (i > max) return (int)(i - CeilDiv((long)i - max, span) * span);
        if (i < min) return (int)(i + CeilDiv((long)min - i, span) * span);
        return i;
    }

    /// <summary>i moved by whole turns of (max − min) until min ≤ i ≤ max (the turn that first lands inside); i unchanged when max ≤ min.</summary>
    public static float LoopIndex(float i, float min, float max)
    {
        var span = max - min;
        if (!(span > 0) || !float.IsFinite(i)) return i;
        if (i > max) return Math.Max(min, i - MathF.Ceiling((i - max) / span) * span);
        if (i < min) return Math.Min(max, i + MathF.Ceiling((min - i) / span) * span);
        return i;
    }

    private static long CeilDiv(long a, long b) => (a + b - 1) / b;

    /// <summary>
    /// Grows or shrinks list to number instances of itemTemplate. Instances that no longer exist are
    /// dropped first; the surplus at the end is destroyed; new ones are copies of the template under
    /// parent, named after the template + " id:" + their index (at the top of the scene without a parent).
    /// </summary>
    public static void SetInstancesNumber<T>(List<T> list, T? itemTemplate, int number, Node? parent) where T : Behaviour
    {
        if (itemTemplate is null)
        {
            Log.Error("预制体为空");
            return;
        }
        list.RemoveAll(static item => item is null || item.IsDestroyed || item.Node is null || item.Node.IsDestroyed || item.Node.IsDestroyPending);
        number = Math.Max(0, number);
        while (list.Count > number)
        {
            var last = list[^1];
            if (Runtime.Current is not null) last.Node.Destroy();
            list.RemoveAt(list.Count - 1);
        }
        while (list.Count < number)
        {
            var node = NodeCopier.Copy(itemTemplate.Node, parent);
            node.SetAsLastSibling();
            if (parent is not null) node.Name = itemTemplate.Node.Name + " id:" + list.Count;
            var item = node.GetBehaviour<T>();
            if (item is null)
            {
                // The copy could not carry the item (its type refused to be made); nothing to count.
                node.Destroy();
                Log.Error("预制体为空");
                return;
            }
            list.Add(item);
        }
    }

    /// <summary>A uniformly chosen element; the default for an empty or missing list.</summary>
    public static T? GetRandomItem<T>(IReadOnlyList<T>? list)
    {
        if (list is null || list.Count == 0) return default;
        return list[System.Random.Shared.Next(list.Count)];
    }

    public static int GetSummation(int[]? nums)
    {
        var sum = 0;
        if (nums is not null) foreach (var n in nums) sum += n;
        return sum;
    }

    public static float GetSummation(float[]? nums)
    {
        var sum = 0f;
        if (nums is not null) foreach (var n in nums) sum += n;
        return sum;
    }

    /// <summary>The file paths in a folder; empty when the folder does not exist.</summary>
    public static string[] DirectoryGetFiles(string path) => Directory.Exists(path) ? Directory.GetFiles(path) : Array.Empty<string>();

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public static void WriteFile(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>(value − 0.5) × pageLine ÷ maxLine + value.</summary>
    public static float ZeroToOneExtendValue(float value, float maxLine, float pageLine) =>
        (value - 0.5f) * pageLine / maxLine + value;

    /// <summary>The pair scaled so that x becomes size, keeping the ratio.</summary>
    public static Vector2 ChangeBoxSizeByXSize(float size, float x, float y) =>
        x == 0 ? new Vector2(size, y) : new Vector2(size, y * size / x);

    /// <summary>The pair scaled so that x becomes size, keeping the ratio; y truncated.</summary>
    public static (int X, int Y) ChangeBoxSizeByXSize(int size, int x, int y) =>
        x == 0 ? (size, y) : (size, (int)((long)y * size / x));
}
