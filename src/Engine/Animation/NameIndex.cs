namespace Merovia.Engine;

/// <summary>
/// Finds an entry of a list by name in constant time: the skeleton reader looks up every bone's
/// parent, every slot's bone and every key's target, and searching the lists made reading take
/// time square in the bones. The lists are only appended to (while a file is read), so entries
/// added since the last look-up are indexed then; the first entry of a name wins, as a search
/// from the front would find it.
/// </summary>
internal sealed class NameIndex<T>(List<T> list, Func<T, string> nameOf) where T : class
{
    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);
    private int _indexed;

    public T? Find(string name)
    {
        lock (_byName)
        {
            if (list.Count < _indexed)
            {
                _byName.Clear();
                _indexed = 0;
            }
            for (; _indexed < list.Count; _indexed++) _byName.TryAdd(nameOf(list[_indexed]), list[_indexed]);
            return _byName.GetValueOrDefault(name);
        }
    }
}
