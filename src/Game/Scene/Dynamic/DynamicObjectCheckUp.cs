using Zemworks;

namespace Merovia;

/// <summary>A check over stored conditions, run when a dynamic object refreshes.</summary>
public abstract class DynamicObjectCheckUp : BaseObject
{
    public virtual bool CheckUp() => false;
}
