using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

// Node operations: template copies, activation, hierarchy questions.
public static partial class ZemTool
{
    /// <summary>A copy of the template as the parent's last child, at the template's local placement; null when it cannot be built.</summary>
    public static Node? Instance(Template? obj, Node? parent)
    {
        if (obj is null) return null;
        var node = obj.Instantiate(parent);
        node?.SetAsLastSibling();
        return node;
    }

    /// <summary>
    /// A copy of a node of the scene (its subtree and behaviours) as the parent's last child, at the
    /// original's local placement (its UI rectangle for a UI node).
    /// </summary>
    public static Node? Instance(Node? obj, Node? parent)
    {
        if (obj is null) return null;
        var copy = NodeCopier.Copy(obj, parent);
        copy.SetAsLastSibling();
        return copy;
    }

    /// <summary>The behaviour of type T on a copy of the node that carries item.</summary>
    public static T? Instance<T>(T? item, Node? parent) where T : Behaviour
    {
        if (item is null) return null;
        return Instance(item.Node, parent)?.GetBehaviour<T>();
    }

    /// <summary>Stretches a UI node over its parent (both offsets zero); other nodes are left alone.</summary>
    public static void ResetRectTransformOffset(Node? child)
    {
        if (child?.Rect is null) return;
        child.Rect.OffsetMin = Vector2.Zero;
        child.Rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>Detaches and destroys every child, first to last.</summary>
    public static void CleanChildren(Node? transform)
    {
        if (transform is null) return;
        while (transform.Children.Count > 0)
        {
            var child = transform.Children[0];
            child.SetParent(null, true);
            child.Destroy();
        }
    }

    /// <summary>Destroys at the end of the frame while the engine runs, at once otherwise.</summary>
    public static void DestroyObject(Node? go) => go?.Destroy();

    public static void SetActive(Node? go, bool state) => SetActive(go, state, true);

    /// <summary>
    /// Activates or deactivates a node. In compatibility mode, activating a node none of whose
    /// children is active activates every child the same way, so a tree saved all-inactive wakes up whole.
    /// </summary>
    public static void SetActive(Node? go, bool state, bool compatibilityMode)
    {
        if (go is null) return;
        if (!state)
        {
            go.SetActive(false);
            return;
        }
        if (compatibilityMode && go.Children.Count > 0)
        {
            var anyActive = false;
            foreach (var c in go.Children)
                if (c.ActiveSelf) { anyActive = true; break; }
            if (!anyActive)
                foreach (var c in go.Children.ToArray())
                    SetActive(c, true, true);
        }
        go.SetActive(true);
    }

    /// <summary>Activates (without the compatibility rule) or deactivates each direct child.</summary>
    public static void SetActiveChildren(Node? go, bool state)
    {
        if (go is null) return;
        foreach (var c in go.Children.ToArray())
            if (state) SetActive(c, true, false);
            else c.SetActive(false);
    }

    /// <summary>The behaviour exists, is enabled and its node is active in the hierarchy.</summary>
    public static bool IsActive(Behaviour? behaviour) =>
        behaviour is not null && !behaviour.IsDestroyed && behaviour.Enabled && behaviour.Node is { ActiveInHierarchy: true };

    public static bool IsActive(Node? node) => node is not null && !node.IsDestroyed && node.ActiveInHierarchy;

    /// <summary>child is parent or lies below it.</summary>
    public static bool IsChild(Node? parent, Node? child)
    {
        if (parent is null) return false;
        for (var n = child; n is not null; n = n.Parent)
            if (ReferenceEquals(n, parent)) return true;
        return false;
    }

    /// <summary>The names from the top node down to obj, joined by a backslash; empty for no node.</summary>
    public static string GetHierarchy(Node? obj)
    {
        if (obj is null) return string.Empty;
        var path = obj.Name;
        for (var n = obj.Parent; n is not null; n = n.Parent) path = n.Name + "\\" + path;
        return path;
    }

    public static void Quit() => AppInfo.Quit();

    public static void CopyToClipboard(string content) => AppInfo.Clipboard = content;

    public static bool OpenURL(string url) => AppInfo.OpenUrl(url);

    /// <summary>The first node of that name in the loaded scenes that is active in the hierarchy.</summary>
    public static Node? FindActive(string name)
    {
        var found = Runtime.Current?.Scenes.FindDeep(name);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>The first ancestor (or the node itself) carrying a T.</summary>
    public static T? FindInParents<T>(Node? node) where T : class => node?.GetBehaviourInParent<T>();

    public static void DestroyObjects(IEnumerable<Node?> nodes)
    {
        foreach (var n in nodes) n?.Destroy();
    }

    public static void SetActiveSelf(Node? go, bool state) => go?.SetActive(state);

    public static bool IsInLayerMask(Node? node, int mask) => node is not null && Layers.Contains(mask, node);

    public static int AddToLayerMask(int mask, string layer) => mask | Layers.Mask(layer);

    public static int RemoveFromLayerMask(int mask, string layer) => mask & ~Layers.Mask(layer);

    public static void SetColliderTrigger(Node? node, bool isTrigger)
    {
        if (node is null) return;
        foreach (var c in node.GetBehavioursInChildren<Collider2D>(true)) c.IsTrigger = isTrigger;
    }

    public static bool IsValueInMask(int value, int mask) => (mask & value) != 0;

    public static bool IsEnumValueInMask<T>(T value, int mask) where T : struct, Enum => (mask & (1 << Convert.ToInt32(value))) != 0;

    public static T? GetValueFromArray<T>(IReadOnlyList<T>? array, int index) =>
        array is null || index < 0 || index >= array.Count ? default : array[index];

    public static string GetCurrentStack() => Environment.StackTrace;

    /// <summary>The first live camera that draws the layer (a camera with no culling layers draws all).</summary>
    public static Camera? FindCameraForLayer(string layer)
    {
        foreach (var c in Camera.All)
            if (c.IsActiveAndEnabled && (c.CullingLayers.Count == 0 || c.CullingLayers.Contains(layer))) return c;
        return null;
    }

    /// <summary>The name of the method that called the caller.</summary>
    public static string GetFuncName()
    {
        var frame = new System.Diagnostics.StackFrame(2, false);
        return frame.GetMethod()?.Name ?? string.Empty;
    }

    /// <summary>
    /// Calls the parameterless method named handler on every behaviour of the first node of that
    /// name in the loaded scenes that has one; false when there is no such node or method.
    /// </summary>
    public static bool CallHandler(string nodeName, string handler)
    {
        var node = Runtime.Current?.Scenes.FindDeep(nodeName);
        if (node is null) return false;
        var called = false;
        foreach (var b in node.Behaviours.ToArray())
        {
            var method = b.GetType().GetMethod(handler, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null) continue;
            called = true;
            try
            {
                method.Invoke(b, System.Reflection.BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            catch (Exception e)
            {
                Log.Exception(e, handler + " on " + nodeName);
            }
        }
        return called;
    }
}
