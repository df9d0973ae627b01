namespace Planner;

/// <summary>
/// Which search node holds each lattice cell: open addressing over arrays, emptied in constant time by a generation
/// stamp so that one table serves every search.
/// </summary>
internal sealed class NodeTable
{
    private int[] _keys = [];
    private int[] _values = [];
    private int[] _stamps = [];
    private int _mask;
    private int _shift;
    private int _stamp;

    /// <summary>
    /// Empties the table and makes sure it holds <paramref name="entries"/> at no more than half load (a larger table
    /// kept from before serves as it is: where an entry sits does not change what the table answers).
    /// </summary>
    public void Reset(int entries)
    {
        var size = 1024;
        while (size < entries * 2) size <<= 1;
        if (_keys.Length < size)
        {
            _keys = new int[size];
            _values = new int[size];
            _stamps = new int[size];
            _mask = size - 1;
            _shift = 32 - System.Numerics.BitOperations.Log2((uint)size);
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The node in cell <paramref name="key"/>, or -1.</summary>
    public int Get(int key)
    {
        for (var i = Slot(key); ; i = (i + 1) & _mask)
        {
            if (_stamps[i] != _stamp) return -1;
            if (_keys[i] == key) return _values[i];
        }
    }

    public void Set(int key, int value)
    {
        for (var i = Slot(key); ; i = (i + 1) & _mask)
        {
            if (_stamps[i] != _stamp)
            {
                _stamps[i] = _stamp;
                _keys[i] = key;
                _values[i] = value;
                return;
            }
            if (_keys[i] == key)
            {
                _values[i] = value;
                return;
            }
        }
    }

    // Fibonacci hashing: the top bits of the key times 2^32/φ
    private int Slot(int key) => (int)(((uint)key * 2654435769u) >> _shift);
}
