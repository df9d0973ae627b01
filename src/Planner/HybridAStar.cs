namespace Planner;

/// <summary>
/// Search for one leg of a plan over continuous rear-axle poses, pruned on a lattice of (x, z, heading bin, direction):
/// from each pose the car drives one step forward or in reverse at each steering share of full lock; a step costs its
/// length (more in reverse), plus costs for steering, for moving the wheel and for each change of direction. The
/// heuristic is the larger of the obstacle-free Reeds-Shepp length and the grid distance around the obstacles, the
/// former worked out only when a node comes up for expansion. Every step also pays for coming closer to an obstacle
/// than a comfortable distance, and a change of direction pays more after a short piece. Every few expansions, and at
/// every one near the goal, a Reeds-Shepp shortcut to the goal is tried: taken at once if clear with room to spare,
/// else held, at its cost with the room it lacks, until the search has had a chance to find a roomier way.
/// Deterministic; its arrays are kept for the next search.
/// </summary>
internal sealed partial class HybridAStar
{
    private readonly MinHeap _open = new(1 << 14);
    private readonly NodeTable _table = new();
    private readonly GoalDistanceMap _map = new();
    private readonly LegGoal _goal = new();
    private readonly MotionTable _motions = new();
    private readonly ReedsSheppPath[] _words = new ReedsSheppPath[2 * ReedsShepp.MaxCandidates];
    private SearchNode[] _nodes = [];
    private double[] _shares = [];
    private int _count;
    private double _step;
    private ReedsSheppPath _shortcut;
    private ReedsSheppPath _pending;

    /// <summary>Nodes expanded by the last search.</summary>
    public int Expansions { get; private set; }

    /// <summary>Why the last search failed, in words (empty after a success).</summary>
    public string Failure { get; private set; } = "";

    /// <summary>
    /// Plans one leg from <paramref name="start"/> (driven into at <paramref name="startDirection"/>: +1, -1, or 0 at
    /// rest) to <paramref name="goal"/>, writing the motions into <paramref name="into"/> (which it clears).
    /// </summary>
    internal PlanStatus Search(CollisionChecker checker, PlannerSettings s, Pose start, int startDirection, Goal goal,
        ReadOnlySpan<Rect> sweeps, List<Piece> into)
    {
        into.Clear();
        _shotPieces = 0;
        Expansions = 0;
        _count = 0;
        Failure = "";
        var car = checker.Car;
        var radius = car.MinTurnRadius;
        _goal.Set(goal, car);
        if (!goal.IsRegion && !AnyTargetFree(checker))
        {
            Failure = "the car does not fit at the goal pose";
            return PlanStatus.GoalBlocked;
        }
        var grid = checker.Grid;
        var bounds = grid.Course!.Bounds;
        var clearance = Math.Max(0, Math.Min(car.Width / 2, car.RearOverhang)) + checker.Inflation;
        if (!_map.Compute(grid, s.HeuristicCellSize, clearance, _goal, s, car.Width / 2))
        {
            Failure = "the goal lies outside the course";
            return PlanStatus.Unreachable;
        }
        var startDistance = _map.At(start.X, start.Z);
        if (double.IsPositiveInfinity(startDistance))
        {
            Failure = "no corridor wide enough for the car leads to the goal";
            return PlanStatus.Unreachable;
        }

        Prepare(s, car);
        var inverseCell = 1 / s.SearchCellSize;
        var cols = (int)Math.Ceiling(bounds.Width * inverseCell) + 1;
        var rows = (int)Math.Ceiling(bounds.Depth * inverseCell) + 1;
        var bins = s.HeadingBins;
        if ((long)cols * rows * bins * 2 >= int.MaxValue)
        {
            Failure = "the search lattice is too fine for the course";
            return PlanStatus.InvalidProblem;
        }
        var binsPerRadian = bins / Angles.TwoPi;
        var weight = s.HeuristicWeight;
        var step = s.StepLength;

        ref var first = ref _nodes[_count++];
        first = new SearchNode
        {
            X = start.X,
            Z = start.Z,
            Heading = Angles.WrapPi(start.HeadingRadians),
            Parent = -1,
            Steer = -1,
            Direction = (sbyte)Math.Sign(startDirection),
            Run = (float)s.MinPieceLength,
            GridDistance = startDistance,
            F = weight * startDistance,
        };
        first.Key = Key(first.X, first.Z, first.Heading, startDirection < 0 ? -1 : 1);
        _table.Set(first.Key, 0);
        _open.Push(first.F, 0);
        _pendingAt = -1;
        _pendingTotal = double.PositiveInfinity;
        var pendingSince = 0;

        while (_open.Count > 0)
        {
            var at = _open.Pop(out var key);
            ref var n = ref _nodes[at];
            if (n.Closed || key != n.F) continue;
            if (!n.Complete)
            {
                n.Complete = true;
                n.FreeDistance = ShortestToTarget(n.X, n.Z, n.Heading, radius, n.GridDistance);
                var f = n.G + weight * Math.Max(n.GridDistance, n.FreeDistance);
                if (f > n.F + 1e-9)
                {
                    n.F = f;
                    _open.Push(f, at);
                    continue;
                }
            }
            n.Closed = true;
            Expansions++;
            // a held shortcut is taken once no open node promises a cheaper way, or once it has waited long enough
            if (_pendingAt >= 0 && (n.G + Math.Max(n.GridDistance, n.FreeDistance) >= _pendingTotal || Expansions - pendingSince >= s.ShortcutPatience))
            {
                return TakePending(into, radius);
            }

            // a clear path to the goal is at least about as long as the grid distance around the obstacles (which may
            // overstate it by the eight-neighbour detours, a cell at each end and the costs of room): shorter words
            // must run into something
            var floor = 0.9 * n.GridDistance / (1 + Math.Min(2, s.ClearanceCost)) - 2 * s.HeuristicCellSize;
            var (fromX, fromZ) = n.Parent >= 0 ? (_nodes[n.Parent].X, _nodes[n.Parent].Z) : (double.NaN, double.NaN);
            if (_goal.IsReached(n.X, n.Z, n.Heading, n.Direction, fromX, fromZ))
            {
                // close enough: land exactly on the goal if a short clear word does it, else stop here
                var exact = TryShortcut(checker, s, in n, radius, floor, out var total, out _);
                if (_pendingAt >= 0 && _pendingTotal < (exact ? total : n.G)) return TakePending(into, radius);
                Trace(at, radius, into);
                if (exact) AddShortcut(into, _shortcut);
                return PlanStatus.Found;
            }
            if (((Expansions - 1) % s.ShortcutInterval == 0 || n.GridDistance <= s.ShortcutNearDistance) && n.FreeDistance >= floor
                && TryShortcut(checker, s, in n, radius, floor, out var shotTotal, out var roomy))
            {
                if (roomy && shotTotal <= _pendingTotal)
                {
                    Trace(at, radius, into);
                    AddShortcut(into, _shortcut);
                    return PlanStatus.Found;
                }
                if (shotTotal < _pendingTotal)
                {
                    if (_pendingAt < 0) pendingSince = Expansions;
                    _pendingAt = at;
                    _pendingTotal = shotTotal;
                    _pending = _shortcut;
                }
            }
            if (_count + _motions.Motions > _nodes.Length || _count + _motions.Motions > s.MaxNodes)
            {
                if (_pendingAt >= 0) return TakePending(into, radius);
                Failure = $"no path within the budget of {s.MaxNodes} search nodes";
                return PlanStatus.BudgetExhausted;
            }

            double fx = Math.Sin(n.Heading), fz = Math.Cos(n.Heading);
            var last = _motions.Checks - 1;
            for (var m = 0; m < _motions.Motions; m++)
            {
                var k = _motions.Share[m];
                var d = _motions.Length[m] > 0 ? 1 : -1;
                if (d < 0 && !s.Reversing) continue;
                _motions.Place(m, last, n.X, n.Z, fx, fz, out var x, out var z, out var efx, out var efz);
                var h = Angles.WrapPi(n.Heading + _motions.Turn(m));
                var childKey = Key(x, z, h, d);
                if (childKey < 0) continue;
                var cost = n.G + step * (d < 0 ? s.ReverseCost : 1) + s.SteeringCost * Math.Abs(_shares[k]) * step;
                var run = n.Run + step;
                if (n.Direction != 0 && d != n.Direction)
                {
                    cost += s.DirectionChangeCost + ShortPiecePenalty(s, n.Run);
                    run = step;
                }
                if (s.ClearanceCost > 0) cost += step * RoomPenalty(s, checker.RoomEstimate(x, z, efx, efz));
                if (n.Steer >= 0) cost += s.SteeringChangeCost * Math.Abs(_shares[k] - _shares[n.Steer]);
                if (sweeps.Length > 0 && InSweep(sweeps, x, z, efx, efz, car, checker.Inflation)) cost += s.SweepCost * step;
                var existing = _table.Get(childKey);
                if (existing >= 0 && (_nodes[existing].Closed || _nodes[existing].G <= cost)) continue;
                var distance = _map.At(x, z);
                if (double.IsPositiveInfinity(distance)) continue;
                if (!checker.SurelyClearAround(x, z, efx, efz, _motions.CentreReach) && !MotionFree(checker, m, n.X, n.Z, fx, fz)) continue;
                var index = existing >= 0 ? existing : _count++;
                _nodes[index] = new SearchNode
                {
                    X = x,
                    Z = z,
                    Heading = h,
                    G = cost,
                    GridDistance = distance,
                    F = cost + weight * distance,
                    Parent = at,
                    Key = childKey,
                    Direction = (sbyte)d,
                    Steer = (sbyte)k,
                    Run = (float)run,
                };
                if (existing < 0) _table.Set(childKey, index);
                _open.Push(_nodes[index].F, index);
            }
        }
        if (_pendingAt >= 0) return TakePending(into, radius);
        Failure = "every pose the car can reach has been tried";
        return PlanStatus.Unreachable;

        int Key(double x, double z, double h, int d)
        {
            var c = (int)Math.Floor((x - bounds.MinX) * inverseCell);
            var r = (int)Math.Floor((z - bounds.MinZ) * inverseCell);
            if (c < 0 || r < 0 || c >= cols || r >= rows) return -1;
            var b = (int)Math.Floor((h + Math.PI) * binsPerRadian);
            if (b >= bins) b -= bins;
            else if (b < 0) b += bins;
            return (((r * cols) + c) * bins + b) * 2 + (d < 0 ? 1 : 0);
        }
    }

    /// <summary>Sizes the node array and the table for <paramref name="s"/>'s budget (they never shrink).</summary>
    internal void Reserve(PlannerSettings s)
    {
        if (_nodes.Length < s.MaxNodes) _nodes = new SearchNode[s.MaxNodes];
        _table.Reset(s.MaxNodes);
    }

    private void Prepare(PlannerSettings s, CarShape car)
    {
        if (_nodes.Length < s.MaxNodes) _nodes = new SearchNode[s.MaxNodes];
        if (_shares.Length != s.SteeringShares.Count) _shares = new double[s.SteeringShares.Count];
        for (var i = 0; i < _shares.Length; i++) _shares[i] = s.SteeringShares[i];
        _table.Reset(s.MaxNodes);
        _open.Clear();
        _step = s.StepLength;
        _motions.Build(s.SteeringShares, car.MinTurnRadius, s.StepLength, s.CollisionStep, car.RearAxleToCentre);
    }

    private static bool InSweep(ReadOnlySpan<Rect> sweeps, double x, double z, double fx, double fz, CarShape car, double growth)
    {
        var body = new Rect(x + fx * car.RearAxleToCentre, z + fz * car.RearAxleToCentre, fx, fz, car.Width / 2 + growth, car.Length / 2 + growth);
        foreach (ref readonly var sweep in sweeps)
        {
            if (body.Overlaps(sweep)) return true;
        }
        return false;
    }

    private bool AnyTargetFree(CollisionChecker checker)
    {
        for (var i = 0; i < _goal.TargetCount; i++)
        {
            if (!checker.Collides(_goal.Targets[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// The obstacle-free lower bound: Reeds-Shepp length to the nearer target pose, or straight-line distance to a
    /// region. Only max(<paramref name="bound"/>, this) matters, so once a word no longer than the bound turns up, its
    /// length is returned as it is.
    /// </summary>
    private double ShortestToTarget(double x, double z, double h, double radius, double bound)
    {
        if (_goal.IsRegion) return Math.Max(0, _goal.Region.SignedDistance(x, z));
        var best = double.PositiveInfinity;
        for (var i = 0; i < _goal.TargetCount && best > bound; i++)
        {
            var t = _goal.Targets[i];
            best = Math.Min(best, ReedsShepp.ShortestLength(x, z, h, t.X, t.Z, t.HeadingRadians, radius, bound));
        }
        return best;
    }

    /// <summary>The poses along motion m from (x, z) facing (fx, fz), the end included, are all clear (the end, likeliest to be blocked, first).</summary>
    private bool MotionFree(CollisionChecker checker, int m, double x, double z, double fx, double fz)
    {
        for (var j = _motions.Checks - 1; j >= 0; j--)
        {
            _motions.Place(m, j, x, z, fx, fz, out var px, out var pz, out var pfx, out var pfz);
            if (checker.Collides(px, pz, pfx, pfz)) return false;
        }
        return true;
    }
}
