using System.Collections;

namespace Merovia.Engine;

/// <summary>
/// The live things of one kind in a runtime (cameras, canvases, colliders, renderers), in the
/// order they went live. Removing is constant time: the slot is emptied and the list closes its
/// gaps once, at the next read, so disabling or destroying a whole level costs one pass instead
/// of one shift per item. Main thread only.
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            return _items[index]!;
        }
    }

    /// <summary>Adds the item at the end; an item already in the list stays where it is.</summary>
    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out var i)) return false;
        _items[i] = null;
        _holes++;
        return true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(_items);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            if (_items[read] is not { } item) continue;
            _items[write] = item;
            _index[item] = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    /// <summary>Walks the items without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<T?> _items;
        private int _next;

        internal Enumerator(List<T?> items)
        {
            _items = items;
            _next = 0;
            Current = null!;
        }

        public T Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (_next < _items.Count)
            {
                var item = _items[_next++];
                if (item is null) continue;
                Current = item;
                return true;
            }
            return false;
        }

        public void Reset() => _next = 0;

        public void Dispose() { }
    }
}
