using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The template item and the parent a screen builds a list of items from; both set in the
/// configuration of the screen that holds it.
/// </summary>
[Serializable]
public class BaseContainer<T> where T : Behaviour
{
    /// <summary>The item copied for every new entry.</summary>
    public T? itemTemplate;

    /// <summary>Node the copies are made under.</summary>
    public Node? parent;

    /// <summary>A new copy of the template item under parent, at the template's local placement; none without a template.</summary>
    public T? CreateInstance()
    {
        if (itemTemplate is null) return null;
        return ZemTool.Instance(itemTemplate, parent);
    }

    /// <summary>A container tests true when it exists.</summary>
    public static implicit operator bool(BaseContainer<T>? container) => container is not null;
}
