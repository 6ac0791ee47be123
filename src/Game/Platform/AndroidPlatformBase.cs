using Merovia.Engine;

namespace Tov;

/// <summary>An add-on that hooks an Android store's SDK into the game; nothing starts one in this build.</summary>
public class AndroidPlatformBase
{
    public virtual void Init(Node obj) { }

    public virtual void Run() { }

    /// <summary>Makes a child node of that name under <paramref name="parent"/> with a T on it.</summary>
    public T AddNodeAndComponent<T>(Node parent, string objName) where T : Behaviour, new()
    {
        var node = new Node(objName, parent);
        return node.AddBehaviour<T>();
    }
}
