namespace Merovia;

/// <summary>One row of a dialog table. The empty record (a missed lookup) has <c>inited</c> false and empty texts.</summary>
public struct DialogVO
{
    private string? _id;
    private string? _dialog;

    public bool inited;

    public string id
    {
        readonly get => _id ?? string.Empty;
        set => _id = value;
    }

    public string dialog
    {
        readonly get => _dialog ?? string.Empty;
        set => _dialog = value;
    }
}
