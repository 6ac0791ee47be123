using System.Collections;

namespace Zemworks;

/// <summary>
/// A growable array whose used part is <see cref="buffer"/>[0..<see cref="size"/>): it keeps its
/// array when cleared, so lists refilled every frame allocate only while they grow.
/// </summary>
public class BetterList<T> : IEnumerable<T>
{
    public T[]? buffer;
    public int size;

    public T this[int i]
    {
        get
        {
            if ((uint)i >= (uint)size) throw new ArgumentOutOfRangeException(nameof(i));
            return buffer![i];
        }
        set
        {
            if ((uint)i >= (uint)size) throw new ArgumentOutOfRangeException(nameof(i));
            buffer![i] = value;
        }
    }

    public void Add(T item)
    {
        if (buffer is null || size == buffer.Length) AllocateMore();
        buffer![size++] = item;
    }

    /// <summary>Puts the item at index, moving later entries up; past the end it is added.</summary>
    public void Insert(int index, T item)
    {
        if (index < 0 || index >= size)
        {
            Add(item);
            return;
        }
        if (size == buffer!.Length) AllocateMore();
        Array.Copy(buffer!, index, buffer!, index + 1, size - index);
        buffer![index] = item;
        size++;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item) => buffer is null ? -1 : Array.IndexOf(buffer, item, 0, size);

    /// <summary>Removes the first equal entry; later entries move down.</summary>
    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)size) return;
        size--;
        Array.Copy(buffer!, index + 1, buffer!, index, size - index);
        buffer![size] = default!;
    }

    /// <summary>Takes the last entry off the list (the default value when it is empty).</summary>
    public T Pop()
    {
        if (size == 0) return default!;
        var last = buffer![--size];
        buffer[size] = default!;
        return last;
    }

    public T[] ToArray()
    {
        var copy = new T[size];
        if (size > 0) Array.Copy(buffer!, copy, size);
        return copy;
    }

    public void Sort(Comparison<T> comparer)
    {
        if (size > 1) Array.Sort(buffer!, 0, size, Comparer<T>.Create(comparer));
    }

    /// <summary>Empties the list and keeps the array for the next fill.</summary>
    public void Clear()
    {
        if (size > 0) Array.Clear(buffer!, 0, size);
        size = 0;
    }

    /// <summary>Empties the list and lets the array go.</summary>
    public void Release()
    {
        size = 0;
        buffer = null;
    }

    /// <summary>Cuts the array to the used entries (none at all when empty).</summary>
    public void Trim()
    {
        if (size == 0) buffer = null;
        else if (size < buffer!.Length) buffer = ToArray();
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void AllocateMore()
    {
        var grown = new T[buffer is null ? 32 : Math.Max(buffer.Length * 2, 32)];
        if (buffer is not null && size > 0) Array.Copy(buffer, grown, size);
        buffer = grown;
    }

    /// <summary>Walks the used entries without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly BetterList<T> _list;
        private int _index;

        internal Enumerator(BetterList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list.buffer![_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list.size;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
