namespace Merovia.Engine;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent and ordered children, a transform
/// (see Node.Transform.cs), an optional UI rectangle, and its behaviours.
/// A node is live when its root belongs to a loaded scene; behaviours of detached trees (being
/// built by a loader) get no engine moments until the tree is attached.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;

    /// <summary>Creates a root node in the active scene (or a detached node when no runtime runs).</summary>
    public Node(string name = "Node")
    {
        Name = name;
        Runtime.Current?.Scenes.ActiveSceneOrPersistent.AddRoot(this);
    }

    /// <summary>Creates a node as the last child of parent.</summary>
    public Node(string name, Node parent)
    {
        Name = name;
        parent.AttachChild(this, parent._children.Count);
    }

    private Node(string name, bool detached)
    {
        Name = name;
    }

    /// <summary>A node outside every scene; it stays dormant until attached to a live node or scene.</summary>
    public static Node CreateDetached(string name) => new(name, detached: true);

    public string Name { get; set; }

    /// <summary>Layer name used by pointer and physics queries ("Default", "UI", …).</summary>
    public string Layer { get; set; } = "Default";

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The scene this node's root belongs to, or null for a detached tree.</summary>
    public Scene? Scene => Root.OwnerScene;

    /// <summary>The topmost ancestor (this node when it has no parent).</summary>
    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null) n = n.Parent;
            return n;
        }
    }

    internal Scene? OwnerScene { get; set; }

    /// <summary>Survives replacing scene loads (moved to the persistent scene).</summary>
    public bool Persistent
    {
        get => Root.OwnerScene?.IsPersistentScene == true;
        set
        {
            if (!value) return;
            var root = Root;
            var rt = Runtime.Current;
            if (rt is null || root.OwnerScene is null || root.OwnerScene.IsPersistentScene) return;
            root.OwnerScene.RemoveRoot(root);
            rt.Scenes.PersistentScene.AddRoot(root);
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Active in hierarchy and part of a loaded scene: the node's behaviours get moments.</summary>
    public bool IsLive => ActiveInHierarchy && !IsDestroyed && Scene is { IsLoaded: true };

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set once Destroy was asked; the node goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasLive = IsLive;
        _activeSelf = active;
        Parent?.LayoutChanged();
        var isLive = IsLive;
        if (wasLive == isLive) return;
        if (isLive) Runtime.Current?.Lifecycle.Activate(this);
        else Runtime.Current?.Lifecycle.Deactivate(this);
    }

    // ---- hierarchy ----

    /// <summary>Bumped when what a layout group on this node arranges changes (its children, their rectangles or layout elements).</summary>
    internal int LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    public int SiblingIndex
    {
        get
        {
            if (Parent is not null) return Parent._children.IndexOf(this);
            return OwnerScene?.RootList.IndexOf(this) ?? 0;
        }
        set
        {
            var list = Parent?._children ?? OwnerScene?.RootList;
            if (list is null) return;
            var old = list.IndexOf(this);
            if (old < 0) return;
            var index = Math.Clamp(value, 0, list.Count - 1);
            if (index == old) return;
            list.RemoveAt(old);
            list.Insert(index, this);
            Parent?.LayoutChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this node under parent (null: to the root of its scene, or of the active scene).
    /// With keepWorld the world placement stays as it was.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasLive = IsLive;
        var fromScene = Scene;

        DetachFromParent();
        if (parent is not null)
        {
            parent.AttachChildRaw(this, parent._children.Count);
        }
        else
        {
            var scene = fromScene ?? Runtime.Current?.Scenes.ActiveSceneOrPersistent;
            scene?.AddRootRaw(this);
        }

        if (keepWorld && Rect is null)
        {
            Position = worldPos;
            Rotation = worldRot;
            SetLossyScale(worldScale);
        }
        MarkTransformDirty();
        OnParentChanged(wasLive);
    }

    internal void AttachChild(Node child, int index)
    {
        var wasLive = child.IsLive;
        child.DetachFromParent();
        AttachChildRaw(child, index);
        child.MarkTransformDirty();
        child.OnParentChanged(wasLive);
    }

    private void AttachChildRaw(Node child, int index)
    {
        child.Parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        LayoutChanged();
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent.LayoutChanged();
            Parent = null;
        }
        else
        {
            OwnerScene?.RemoveRoot(this);
        }
    }

    /// <summary>Lets go of every child at once (their subtrees were destroyed).</summary>
    internal void ReleaseChildren()
    {
        foreach (var c in _children) c.Parent = null;
        _children.Clear();
        LayoutChanged();
    }

    internal void OnParentChanged(bool wasLive)
    {
        var isLive = IsLive;
        if (wasLive == isLive) return;
        if (isLive) Runtime.Current?.Lifecycle.Activate(this);
        else Runtime.Current?.Lifecycle.Deactivate(this);
    }

    /// <summary>Finds a descendant by a relative path of names ("Panel/Title"); null when missing.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node._children)
            {
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant with this name, depth first (including inactive ones).</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>"Root/Child/Grandchild", for messages.</summary>
    public string HierarchyPath => Parent is null ? Name : Parent.HierarchyPath + "/" + Name;

    // ---- behaviours ----

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a behaviour type.");
        return AddBehaviour((Behaviour)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a behaviour made elsewhere (loaders set its fields before attaching).</summary>
    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        if (behaviour.Node is not null) throw new InvalidOperationException("The behaviour already belongs to a node.");
        behaviour.Node = this;
        _behaviours.Add(behaviour);
        if (IsLive) Runtime.Current?.Lifecycle.ActivateBehaviour(behaviour);
        return behaviour;
    }

    /// <summary>Removes a behaviour at the end of the frame (disabled and destroyed moments run then).</summary>
    public void RemoveBehaviour(Behaviour behaviour)
    {
        if (behaviour.Node != this) return;
        if (Runtime.Current is { } rt) rt.Lifecycle.QueueDestroy(behaviour);
        else _behaviours.Remove(behaviour);
    }

    internal void RemoveBehaviourNow(Behaviour behaviour) => _behaviours.Remove(behaviour);

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public Behaviour? GetBehaviour(Type type)
    {
        foreach (var b in _behaviours)
            if (type.IsInstanceOfType(b) && !b.IsDestroyed) return b;
        return null;
    }

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this node or below, depth first; inactive nodes only with includeInactive.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            var found = c.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        foreach (var c in _children) c.CollectInChildren(list, includeInactive);
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var b = n.GetBehaviour<T>();
            if (b is not null) return b;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys this node and its subtree at the end of the frame (children first).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        var rt = Runtime.Current;
        if (rt is null)
        {
            IsDestroyed = true;
            DetachFromParent();
            return;
        }
        rt.Lifecycle.QueueDestroy(this);
    }

    public override string ToString() => $"Node({HierarchyPath})";
}
