namespace Merovia;

/// <summary>One row of the language table. The empty record (a missed lookup) has <c>inited</c> false and empty texts.</summary>
public struct LanguageVO
{
    private string? _id;
    private string? _file;
    private string? _name;

    public bool inited;

    /// <summary>The language's number as text ("1001").</summary>
    public string id
    {
        readonly get => _id ?? string.Empty;
        set => _id = value;
    }

    /// <summary>Name of the language's dialog table under "Config/".</summary>
    public string file
    {
        readonly get => _file ?? string.Empty;
        set => _file = value;
    }

    /// <summary>The language's name as shown to the player, in that language.</summary>
    public string name
    {
        readonly get => _name ?? string.Empty;
        set => _name = value;
    }

    public LanguageId languageId;
}
