namespace Engine;

/// <summary>
/// The components of one kind that are in play now (enabled on active objects), kept in the order they were added to their
/// objects. Adding and removing bump <see cref="Version"/>, so that a walk whose callbacks change the set can find its place
/// again (<see cref="After"/>).
/// </summary>
internal sealed class ActiveSet<T> where T : Component
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>Adds a component in its place; one already there stays once.</summary>
    public void Add(T item)
    {
        var i = After(item.Order - 1);
        if (i < Count && ReferenceEquals(_items[i], item)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (i < Count) Array.Copy(_items, i, _items, i + 1, Count - i);
        _items[i] = item;
        Count++;
        Version++;
    }

    /// <summary>Removes a component; one not there is no change.</summary>
    public void Remove(T item)
    {
        var i = After(item.Order - 1);
        if (i >= Count || !ReferenceEquals(_items[i], item)) return;
        Count--;
        if (i < Count) Array.Copy(_items, i + 1, _items, i, Count - i);
        _items[Count] = null!;
        Version++;
    }

    public bool Contains(T item)
    {
        var i = After(item.Order - 1);
        return i < Count && ReferenceEquals(_items[i], item);
    }

    /// <summary>The index of the first component added after the one of <paramref name="order"/>.</summary>
    public int After(long order)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].Order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
