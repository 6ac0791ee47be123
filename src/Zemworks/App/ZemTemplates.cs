using System.Reflection;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Making nodes from templates and from other nodes as the framework does it: the copy keeps its
/// local placement and becomes the parent's last child.
/// </summary>
internal static class ZemTemplates
{
    /// <summary>A copy of the template under parent; null (the engine has logged why) when it cannot be built.</summary>
    public static Node? Instantiate(Template template, Node parent) => template.Instantiate(parent);

    /// <summary>
    /// A copy of a node of the scene under parent: the subtree with its placement and its
    /// behaviours, whose public values are copied as they are (references still point where the
    /// original's point).
    /// </summary>
    public static Node Copy(Node original, Node parent)
    {
        var copy = CopyTree(original);
        copy.SetParent(parent, false);
        return copy;
    }

    private static Node CopyTree(Node original)
    {
        var copy = Node.CreateDetached(original.Name);
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        copy.LocalRotation = original.LocalRotation;
        copy.LocalScale = original.LocalScale;
        if (original.Rect is { } r)
        {
            var rect = copy.EnsureRect();
            rect.AnchorMin = r.AnchorMin;
            rect.AnchorMax = r.AnchorMax;
            rect.Pivot = r.Pivot;
            rect.AnchoredPosition = r.AnchoredPosition;
            rect.SizeDelta = r.SizeDelta;
        }
        else
        {
            copy.LocalPosition = original.LocalPosition;
        }
        foreach (var b in original.Behaviours)
        {
            if (b.IsDestroyed) continue;
            copy.AddBehaviour(CopyBehaviour(b));
        }
        foreach (var c in original.Children)
        {
            if (c.IsDestroyed) continue;
            var child = CopyTree(c);
            child.SetParent(copy, false);
        }
        return copy;
    }

    private static Behaviour CopyBehaviour(Behaviour original)
    {
        var type = original.GetType();
        var copy = (Behaviour)Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) f.SetValue(copy, f.GetValue(original));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true }) continue;
            try { p.SetValue(copy, p.GetValue(original)); }
            catch (TargetInvocationException) { /* a value the type refuses on its own; keep its default */ }
        }
        return copy;
    }
}
