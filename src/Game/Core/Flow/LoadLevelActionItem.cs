using Merovia.Engine;

namespace Merovia;

/// <summary>
/// What a scene does when it is entered from the level named <see cref="name"/>: its actions are
/// handed that name (see <see cref="CallbackList.Execute(object?)"/>).
/// </summary>
public sealed class LoadLevelActionItem
{
    public string name = string.Empty;
    public CallbackList Action = new();
}
