namespace Planner;

/// <summary>The Reeds-Shepp shortcuts of the search and the costs of room and shunts that it shares with them.</summary>
internal sealed partial class HybridAStar
{
    private int _pendingAt;
    private double _pendingTotal;

    /// <summary>Extra cost per metre driven with the body this far (roughly) from the nearest obstacle.</summary>
    internal static double RoomPenalty(PlannerSettings s, double clearance)
    {
        var comfort = s.ComfortClearance;
        if (!(clearance < comfort)) return 0;
        var lack = clearance <= 0 ? 1 : (comfort - clearance) / comfort;
        return s.ClearanceCost * lack * lack;
    }

    /// <summary>Extra cost of a change of direction after a piece of <paramref name="run"/> metres.</summary>
    private static double ShortPiecePenalty(PlannerSettings s, double run) =>
        run < s.MinPieceLength ? s.ShortPieceCost * (s.MinPieceLength - run) / s.MinPieceLength : 0;

    /// <summary>
    /// Tries the shortest Reeds-Shepp words from the node to the goal's poses; of the clear ones keeps (in
    /// <see cref="_shortcut"/>) the cheapest, costed as the search costs its steps. <paramref name="total"/> is the cost
    /// of the whole way through the node and the word; <paramref name="roomy"/> says the word keeps its distance from
    /// the obstacles (its short shunts count in the cost only).
    /// </summary>
    private bool TryShortcut(CollisionChecker checker, PlannerSettings s, in SearchNode n, double radius, double floor, out double total, out bool roomy)
    {
        total = double.PositiveInfinity;
        roomy = false;
        var from = new Pose(n.X, n.Z, n.Heading * Angles.RadToDeg);
        var each = Math.Min(s.ShortcutWords, ReedsShepp.MaxCandidates);
        var count = 0;
        for (var i = 0; i < _goal.TargetCount; i++) count += ReedsShepp.Shortest(from, _goal.Targets[i], radius, _words.AsSpan(count, each));
        ReedsShepp.SortByLength(_words.AsSpan(0, count));
        Span<Piece> pieces = stackalloc Piece[ReedsShepp.MaxSegments];
        var tries = Math.Min(count, each);
        for (var i = 0; i < tries; i++)
        {
            if (_words[i].Length < floor || n.G + _words[i].Length >= total) continue;
            var m = _words[i].CopyPieces(pieces);
            // into a region to be driven through nose first: the word ends driving forward from behind its back edge
            if (_goal.Forward && (m == 0 || pieces[m - 1].Length < _goal.Region.HalfLength)) continue;
            if (!s.Reversing && Reverses(pieces[..m])) continue;
            var drive = DrivingCost(s, n, pieces[..m], out var shunts);
            if (n.G + drive >= total) continue;
            var visitor = new PathFreeVisitor(checker);
            // most words that fail run into something somewhere: a coarse pass finds that for an eighth of the checks
            if (!PieceWalk.Walk(from, pieces[..m], 8 * s.CollisionStep, ref visitor)
                || !PieceWalk.Walk(from, pieces[..m], s.CollisionStep, ref visitor)) continue;
            var room = new RoomVisitor(checker, s);
            if (s.ClearanceCost > 0) PieceWalk.Walk(from, pieces[..m], 2.5 * s.CollisionStep, ref room);
            var extra = shunts + room.Total;
            if (n.G + drive + extra >= total) continue;
            total = n.G + drive + extra;
            roomy = room.Total <= 0.02;
            _shortcut = _words[i];
        }
        return !double.IsPositiveInfinity(total);
    }

    private static bool Reverses(ReadOnlySpan<Piece> pieces)
    {
        foreach (var p in pieces)
            if (p.Length < 0) return true;
        return false;
    }

    /// <summary>
    /// The length of the pieces, and apart the extra the search charges for their short shunts. Words compete on length
    /// (and room), as the shortest clear word always has: the costs of reversing and of the changes of direction leave
    /// the choice between words alone.
    /// </summary>
    private static double DrivingCost(PlannerSettings s, in SearchNode n, ReadOnlySpan<Piece> pieces, out double shunts)
    {
        var cost = 0.0;
        shunts = 0;
        var direction = (int)n.Direction;
        double run = n.Run;
        foreach (var p in pieces)
        {
            if (p.Length == 0) continue;
            var len = Math.Abs(p.Length);
            cost += len;
            if (direction != 0 && p.Direction != direction)
            {
                shunts += ShortPiecePenalty(s, run);
                run = 0;
            }
            direction = p.Direction;
            run += len;
        }
        return cost;
    }

    /// <summary>Takes the held shortcut: the way to its node and the word.</summary>
    private PlanStatus TakePending(List<Piece> into, double radius)
    {
        into.Clear();
        Trace(_pendingAt, radius, into);
        AddShortcut(into, _pending);
        Failure = "";
        return PlanStatus.Found;
    }

    /// <summary>The motions from the start to node <paramref name="at"/>, in driving order.</summary>
    private void Trace(int at, double radius, List<Piece> into)
    {
        var from = into.Count;
        for (var i = at; _nodes[i].Parent >= 0; i = _nodes[i].Parent)
        {
            ref var n = ref _nodes[i];
            into.Add(new Piece(_shares[n.Steer] / radius, n.Direction * _step));
        }
        into.Reverse(from, into.Count - from);
    }

    private void AddShortcut(List<Piece> into, in ReedsSheppPath word)
    {
        _shotPieces = word.SegmentCount;
        for (var i = 0; i < word.SegmentCount; i++)
        {
            var seg = word.Segment(i);
            into.Add(new Piece(seg.CurvatureFor(word.Radius), seg.Length));
        }
    }

    /// <summary>Sums the room penalty over a walk, per metre driven.</summary>
    private struct RoomVisitor(CollisionChecker checker, PlannerSettings s) : IPoseVisitor
    {
        private double _last;

        public double Total { get; private set; }

        public bool Visit(double x, double z, double heading, int direction, double distance)
        {
            var penalty = RoomPenalty(s, checker.RoomEstimate(x, z, Math.Sin(heading), Math.Cos(heading)));
            Total += penalty * (distance - _last);
            _last = distance;
            return true;
        }
    }
}
