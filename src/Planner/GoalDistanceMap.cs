namespace Planner;

/// <summary>
/// Driving distance to the goal ignoring the car's turning, around the obstacles: a Dijkstra search over a coarse grid
/// (eight neighbours) from the goal's cells. A cell is open when the rear-axle midpoint could stand somewhere in it with
/// the car clear, judged loosely enough that no such cell is ever closed: the midpoint of a clear car is at least the
/// smaller of half its width and its rear overhang (plus the margin) from every obstacle.
/// </summary>
internal sealed class GoalDistanceMap
{
    private const float Unreached = float.PositiveInfinity;
    private static readonly double Diagonal = Math.Sqrt(2);
    private readonly MinHeap _heap = new(4096);
    private float[] _cost = [];
    private bool[] _open = [];
    private int _cols, _rows;
    private double _cell, _minX, _minZ, _inverse;

    /// <summary>Works the map out for a goal; returns false when no cell of the goal is open.</summary>
    public bool Compute(OccupancyGrid grid, double cell, double clearance, LegGoal goal)
    {
        var b = grid.Course!.Bounds;
        _cell = cell;
        _inverse = 1 / cell;
        _minX = b.MinX;
        _minZ = b.MinZ;
        _cols = Math.Max(1, (int)Math.Ceiling(b.Width / cell - 1e-9));
        _rows = Math.Max(1, (int)Math.Ceiling(b.Depth / cell - 1e-9));
        var n = _cols * _rows;
        if (_cost.Length < n)
        {
            _cost = new float[n];
            _open = new bool[n];
        }
        var need = clearance - cell * Diagonal / 2;
        for (var r = 0; r < _rows; r++)
        {
            var z = _minZ + (r + 0.5) * cell;
            for (var c = 0; c < _cols; c++)
            {
                grid.Bounds(_minX + (c + 0.5) * cell, z, out _, out var upper);
                _open[r * _cols + c] = upper >= need;
                _cost[r * _cols + c] = Unreached;
            }
        }
        _heap.Clear();
        _heap.Reserve(n * 2);
        if (goal.IsRegion)
        {
            for (var r = 0; r < _rows; r++)
            {
                for (var c = 0; c < _cols; c++)
                {
                    if (goal.Region.Contains(_minX + (c + 0.5) * cell, _minZ + (r + 0.5) * cell)) Seed(r * _cols + c);
                }
            }
        }
        for (var i = 0; i < goal.TargetCount; i++)
        {
            if (TryIndex(goal.Targets[i].X, goal.Targets[i].Z, out var at)) Seed(at);
        }
        if (_heap.Count == 0) return false;
        Spread();
        return true;
    }

    private void Seed(int at)
    {
        if (_cost[at] == 0) return;
        _cost[at] = 0;
        _heap.Push(0, at);
    }

    private void Spread()
    {
        var straight = (float)_cell;
        var diagonal = (float)(_cell * Diagonal);
        while (_heap.Count > 0)
        {
            var at = _heap.Pop(out var key);
            if (key > _cost[at]) continue;
            int r = at / _cols, c = at - r * _cols;
            for (var dr = -1; dr <= 1; dr++)
            {
                var nr = r + dr;
                if (nr < 0 || nr >= _rows) continue;
                for (var dc = -1; dc <= 1; dc++)
                {
                    var nc = c + dc;
                    if ((dr == 0 && dc == 0) || nc < 0 || nc >= _cols) continue;
                    var next = nr * _cols + nc;
                    if (!_open[next]) continue;
                    var cost = _cost[at] + (dr != 0 && dc != 0 ? diagonal : straight);
                    if (cost >= _cost[next]) continue;
                    _cost[next] = cost;
                    _heap.Push(cost, next);
                }
            }
        }
    }

    private bool TryIndex(double x, double z, out int at)
    {
        var fx = (x - _minX) * _inverse;
        var fz = (z - _minZ) * _inverse;
        at = 0;
        if (!(fx >= 0 && fz >= 0 && fx < _cols && fz < _rows)) return false;
        at = (int)fz * _cols + (int)fx;
        return true;
    }

    /// <summary>Distance to the goal from a point; infinite outside the course or where the goal cannot be reached.</summary>
    public double At(double x, double z) => TryIndex(x, z, out var at) ? _cost[at] : double.PositiveInfinity;
}
