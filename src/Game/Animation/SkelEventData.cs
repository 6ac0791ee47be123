using Merovia.Engine;

namespace Merovia;

/// <summary>One named animation event and what the scene does when it fires.</summary>
public sealed class SkelEventData
{
    public string name = string.Empty;

    public CallbackList Event = new();
}
