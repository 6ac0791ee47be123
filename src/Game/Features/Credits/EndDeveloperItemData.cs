using Merovia.Engine;

namespace Merovia;

/// <summary>One credit of the later endings: its text as shown (not a key) and its pictures.</summary>
public sealed class EndDeveloperItemData
{
    public string lable = string.Empty;
    public List<Picture> sprites = new();
}
