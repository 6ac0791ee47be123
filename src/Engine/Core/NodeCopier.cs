using System.Collections;
using System.Reflection;

namespace Merovia.Engine;

/// <summary>
/// Copies a node of a scene (its subtree, placement and behaviours) the way a template copy is
/// made: the copy keeps the original's local placement (its UI rectangle for a UI node) and its
/// behaviours get the original's public fields and settable public properties. References to nodes
/// and behaviours inside the copied subtree point into the copy; references outside stay as they
/// are. Callback lists, response curves, lists and arrays and plain records are copied, never shared,
/// so changing the copy's callbacks leaves the original's alone. What only exists while the game
/// runs is not copied: private state, delegates, and the callbacks code added to a list (a copy
/// keeps the calls by name a file wires). The copy starts fresh, as if loaded.
/// </summary>
public static class NodeCopier
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Copies original as the last child of parent (a root of the active scene when null); it goes live at once when parent is live.</summary>
    public static Node Copy(Node original, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        var pairs = new List<(Behaviour From, Behaviour To)>();
        foreach (var (from, to) in map)
            if (from is Behaviour b) pairs.Add((b, (Behaviour)to));
        foreach (var (from, to) in pairs) CopyValues(from, to, map);
        if (parent is not null) parent.AttachChild(copy, parent.Children.Count);
        else Runtime.Current?.Scenes.ActiveSceneOrPersistent.AddRoot(copy);
        return copy;
    }

    private static Node CopyTree(Node original, Dictionary<object, object> map)
    {
        var copy = Node.CreateDetached(original.Name);
        map[original] = copy;
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        copy.RawLocalPosition = original.RawLocalPosition;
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
        foreach (var b in original.Behaviours)
        {
            if (b.IsDestroyed) continue;
            var nb = (Behaviour)Activator.CreateInstance(b.GetType(), nonPublic: true)!;
            map[b] = nb;
            nb.Enabled = b.Enabled;
            copy.AddBehaviour(nb);
        }
        foreach (var c in original.Children)
        {
            if (c.IsDestroyed || c.IsDestroyPending) continue;
            CopyTree(c, map).SetParentDetached(copy);
        }
        return copy;
    }

    private static void SetParentDetached(this Node child, Node parent) => parent.AttachChild(child, parent.Children.Count);

    private static void CopyValues(Behaviour from, Behaviour to, Dictionary<object, object> map)
    {
        var type = from.GetType();
        foreach (var f in type.GetFields(Public))
        {
            if (f.IsLiteral) continue;
            var value = f.GetValue(from);
            if (f.IsInitOnly)
            {
                // A read-only list or callback list is filled in place.
                FillInPlace(f.GetValue(to), value, map);
                continue;
            }
            f.SetValue(to, Map(value, map));
        }
        foreach (var p in type.GetProperties(Public))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
            if (p.DeclaringType == typeof(Behaviour)) continue; // Enabled and the node are set already
            try
            {
                if (p.SetMethod is { IsPublic: true }) p.SetValue(to, Map(p.GetValue(from), map));
                else if (p.PropertyType == typeof(CallbackList)) FillInPlace(p.GetValue(to), p.GetValue(from), map);
            }
            catch (TargetInvocationException)
            {
                // A value the type refuses on its own; the copy keeps its default.
            }
        }
    }

    private static void FillInPlace(object? target, object? source, Dictionary<object, object> map)
    {
        if (target is null || source is null || ReferenceEquals(target, source)) return;
        if (target is CallbackList tl && source is CallbackList sl)
        {
            tl.Clear();
            foreach (var e in sl)
                if (MapEntry(e, map) is { } mapped) tl.Add(mapped);
            return;
        }
        if (target is IList list && !list.IsReadOnly && !list.IsFixedSize && source is IEnumerable items)
        {
            list.Clear();
            foreach (var item in items) list.Add(Map(item, map));
        }
    }

    private static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Node or Behaviour:
                return map.TryGetValue(value, out var inside) ? inside : value;
            case CallbackList cl:
            {
                var copy = new CallbackList();
                foreach (var e in cl)
                    if (MapEntry(e, map) is { } mapped) copy.Add(mapped);
                return copy;
            }
            case ResponseCurve curve:
                return curve.Clone();
            case Delegate:
                return null;
            case Array array:
            {
                var element = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(element, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) copy.Add(Map(item, map));
            return copy;
        }
        if (IsPlainRecord(type))
        {
            // Records met twice (or in a cycle) are copied once.
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var f in type.GetFields(Public))
                if (!f.IsInitOnly && !f.IsLiteral) f.SetValue(copy, Map(f.GetValue(value), map));
            return copy;
        }
        // Resources (pictures, sounds, templates, texts) and other shared objects stay shared.
        return value;
    }

    // A plain record: a class of its own with public fields and a parameterless constructor, the
    // kind a behaviour keeps settings in. Engine types (resources, services) are shared instead.
    private static bool IsPlainRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.Assembly != typeof(Node).Assembly
        && type.GetConstructor(Type.EmptyTypes) is not null
        && type.GetFields(Public).Length > 0;

    // Calls by name are copied (aimed into the copy when their target is inside it); callbacks
    // added by code belong to the running original and stay with it.
    private static CallbackList.Entry? MapEntry(CallbackList.Entry e, Dictionary<object, object> map)
    {
        if (e.Action is not null) return null;
        var target = e.Target is not null && map.TryGetValue(e.Target, out var t) ? t : e.Target!;
        var argument = e.Argument is not null && map.TryGetValue(e.Argument, out var a) ? a : e.Argument;
        return new CallbackList.Entry(target, e.MethodName, argument, e.OneShot);
    }
}
