/*
 * Keeps the smallest key in slot 0 of two parallel arrays, with the children of slot i at 2i+1 and
 * 2i+2 and no child's key below its parent's. Push and Pop restore that order, and Count marks
 * where the live entries end.
 */
namespace Planner;

/// <summary>A binary min-heap of (key, value) pairs over arrays, reused from one search to the next.</summary>
internal sealed class MinHeap
{
    private double[] _keys;
    private int[] _values;

    public MinHeap(int capacity = 1024)
    {
        _keys = new double[capacity];
        _values = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes room ahead of a search so that it does not grow while running.</summary>
    public void Reserve(int capacity)
    {
        if (_keys.Length >= capacity) return;
        Array.Resize(ref _keys, capacity);
        Array.Resize(ref _values, capacity);
    }

    public void Push(double key, int value)
    {
        if (Count == _keys.Length) Reserve(_keys.Length * 2);
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            // An equal key stops the climb, so a tied newcomer stays below its parent.
            if (_keys[parent] <= key) break;
            _keys[i] = _keys[parent];
            _values[i] = _values[parent];
            i = parent;
        }
        _keys[i] = key;
        _values[i] = value;
    }

    /// <summary>
    /// The caller must make sure Count is above zero first.
    /// </summary>
    public int Pop(out double key)
    {
        key = _keys[0];
        var top = _values[0];
        var n = --Count;
        if (n > 0)
        {
            // The last entry refills the root's gap, sinking until no child is smaller.
            var k = _keys[n];
            var v = _values[n];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= n) break;
                // Lifting the larger child would put it above its smaller sibling; with n = 2,
                // slot 1 has none.
                if (child + 1 < n && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= k) break;
                _keys[i] = _keys[child];
                _values[i] = _values[child];
                i = child;
            }
            _keys[i] = k;
            _values[i] = v;
        }
        return top;
    }
}
