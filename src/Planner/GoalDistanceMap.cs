namespace Planner;

/// <summary>
/// Driving distance to the goal ignoring the car's turning, around the obstacles: a shortest-path search over a coarse
/// grid (eight neighbours; a straight step counts 5, a diagonal 7, so distances stay whole numbers and a ring of eight
/// buckets replaces a heap) from the goal's cells. A cell is open when the rear-axle midpoint could stand somewhere in
/// it with the car clear, judged loosely enough that no such cell is ever closed: the midpoint of a clear car is at
/// least the smaller of half its width and its rear overhang (plus the margin) from every obstacle. A step into a cell
/// where the car's side would pass closer than the comfortable gap costs more, as the search's steps do, so that the
/// distance foresees the cost of squeezing through.
/// </summary>
internal sealed class GoalDistanceMap
{
    private const int Straight = 5, Diagonal = 7, Buckets = 32, MostExtra = 2;
    private const int Unreached = int.MaxValue;
    private readonly int[] _heads = new int[Buckets];
    private int[] _steps = [];
    private bool[] _open = [];
    private byte[] _extra = [], _extraDiagonal = [];
    private bool _anyExtra;
    private int[] _entryCell = [], _entryNext = [];
    private int _entries, _pending;
    private int _cols, _rows;
    private double _minX, _minZ, _inverse, _metresPerStep;

    /// <summary>Works the map out for a goal; returns false when no cell of the goal is on the course.</summary>
    /// <param name="grid">The course's grid.</param>
    /// <param name="cell">The map's cell size.</param>
    /// <param name="clearance">The least distance from the rear-axle midpoint of a clear car to an obstacle.</param>
    /// <param name="goal">The leg's goal.</param>
    /// <param name="s">The costs of room (<see cref="PlannerSettings.ComfortClearance"/>, <see cref="PlannerSettings.ClearanceCost"/>).</param>
    /// <param name="halfWidth">Half the car's width: how far its side is from the midpoint's line.</param>
    public bool Compute(OccupancyGrid grid, double cell, double clearance, LegGoal goal, PlannerSettings s, double halfWidth)
    {
        var b = grid.Course!.Bounds;
        _inverse = 1 / cell;
        _metresPerStep = cell / Straight;
        _minX = b.MinX;
        _minZ = b.MinZ;
        _cols = Math.Max(1, (int)Math.Ceiling(b.Width / cell - 1e-9));
        _rows = Math.Max(1, (int)Math.Ceiling(b.Depth / cell - 1e-9));
        var n = _cols * _rows;
        if (_steps.Length < n)
        {
            _steps = new int[n];
            _open = new bool[n];
            _extra = new byte[n];
            _extraDiagonal = new byte[n];
            _entryCell = new int[4 * n];
            _entryNext = new int[4 * n];
        }
        var need = clearance - cell * Math.Sqrt(2) / 2;
        _anyExtra = s.ClearanceCost > 0;
        for (var r = 0; r < _rows; r++)
        {
            var z = _minZ + (r + 0.5) * cell;
            for (var c = 0; c < _cols; c++)
            {
                grid.Bounds(_minX + (c + 0.5) * cell, z, out var lower, out var upper);
                _open[r * _cols + c] = upper >= need;
                _steps[r * _cols + c] = Unreached;
                if (!_anyExtra) continue;
                // in fifths of a straight step, so that a step still costs a whole number
                var extra = Math.Min(MostExtra, HybridAStar.RoomPenalty(s, (lower + upper) / 2 - halfWidth));
                _extra[r * _cols + c] = (byte)Math.Round(Straight * extra);
                _extraDiagonal[r * _cols + c] = (byte)Math.Round(Diagonal * extra);
            }
        }
        Array.Fill(_heads, -1);
        _entries = 0;
        _pending = 0;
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
        if (_pending == 0) return false;
        Spread();
        return true;
    }

    private void Seed(int at)
    {
        if (_steps[at] == 0) return;
        _steps[at] = 0;
        Push(at, 0);
    }

    private void Push(int at, int steps)
    {
        if (_entries == _entryCell.Length)
        {
            Array.Resize(ref _entryCell, _entries * 2);
            Array.Resize(ref _entryNext, _entries * 2);
        }
        var bucket = steps % Buckets;
        _entryCell[_entries] = at;
        _entryNext[_entries] = _heads[bucket];
        _heads[bucket] = _entries++;
        _pending++;
    }

    private void Spread()
    {
        // every bucket holds cells of one distance only: a step adds 5 or 7 and its extra, never as much as the buckets
        for (var d = 0; _pending > 0; d++)
        {
            var bucket = d % Buckets;
            while (_heads[bucket] >= 0)
            {
                var e = _heads[bucket];
                _heads[bucket] = _entryNext[e];
                _pending--;
                var at = _entryCell[e];
                if (_steps[at] != d) continue;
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
                        var diagonal = dr != 0 && dc != 0;
                        var steps = d + (diagonal ? Diagonal : Straight);
                        if (_anyExtra) steps += diagonal ? _extraDiagonal[next] : _extra[next];
                        if (!_open[next] || steps >= _steps[next]) continue;
                        _steps[next] = steps;
                        Push(next, steps);
                    }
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

    /// <summary>Distance to the goal from a point in metres; infinite outside the course or where the goal cannot be reached.</summary>
    public double At(double x, double z)
    {
        if (!TryIndex(x, z, out var at)) return double.PositiveInfinity;
        var steps = _steps[at];
        return steps == Unreached ? double.PositiveInfinity : steps * _metresPerStep;
    }
}
