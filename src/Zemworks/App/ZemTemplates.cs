using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Making nodes from templates and from other nodes as the framework does it: the copy keeps its
/// local placement and becomes the parent's last child.
/// </summary>
public static class ZemTemplates
{
    /// <summary>A copy of the template under parent; null (the engine has logged why) when it cannot be built.</summary>
    public static Node? Instantiate(Template template, Node parent) => template.Instantiate(parent);

    /// <summary>A copy of a node of the scene (its subtree, placement and behaviours) under parent.</summary>
    public static Node Copy(Node original, Node parent) => NodeCopier.Copy(original, parent);
}
