namespace Merovia;

/// <summary>The row view shared by the tables of one record type while they are built, one per type, in one running game.</summary>
public sealed class CSVRowViews
{
    private readonly Dictionary<Type, CSVLine> _views = new();

    public CSVLine For(Type recordType)
    {
        lock (_views)
        {
            if (!_views.TryGetValue(recordType, out var line)) _views[recordType] = line = new CSVLine();
            return line;
        }
    }
}
