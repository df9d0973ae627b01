namespace Planner;

/// <summary>
/// The tidying of a found leg: a stretch round a change of direction that one Reeds-Shepp word with fewer changes
/// drives as well (clear, not much longer, with no less room) is replaced by it, so that a leg keeps the shunts it needs
/// and loses the ones the lattice's steps made.
/// </summary>
internal sealed partial class HybridAStar
{
    /// <summary>How many motions before a change of direction a replaced stretch may begin.</summary>
    private const int TidyBefore = 4;

    /// <summary>How many motions after a change of direction a replaced stretch may end.</summary>
    private const int TidyAfter = 16;

    /// <summary>Most stretches looked at per leg (each costs an enumeration of the words).</summary>
    private const int TidyBudget = 40;

    /// <summary>Clear words tried per stretch.</summary>
    private const int TidyTries = 3;

    private readonly List<Piece> _tidy = [];
    private int _tidyBudget;
    private int _shotPieces;
    private Pose[] _at = [];

    /// <summary>
    /// Tidies the leg the last search wrote into <paramref name="leg"/>, driven from <paramref name="start"/>: only the
    /// stretches that begin on the search's own motions (its closing shortcut is one word already); the leg's end pose
    /// stays, and with <paramref name="keepLast"/> so does its last piece (a region entered nose first).
    /// </summary>
    internal void Tidy(CollisionChecker checker, PlannerSettings s, Pose start, bool keepLast, List<Piece> leg)
    {
        var radius = checker.Car.MinTurnRadius;
        Span<Piece> word = stackalloc Piece[ReedsShepp.MaxSegments];
        Boundaries(start, leg);
        _tidyBudget = TidyBudget;
        var i = 0;
        while (i < leg.Count - _shotPieces && _tidyBudget > 0)
        {
            var c = i + 1;
            while (c < leg.Count && leg[c].Direction == leg[c - 1].Direction) c++;
            if (c >= leg.Count) break;
            if (c - i > TidyBefore)
            {
                i = c - TidyBefore;
                continue;
            }
            if (TryTidy(checker, s, radius, keepLast, leg, i, c, word)) Boundaries(start, leg);
            else i++;
        }
    }

    /// <summary>Replaces the farthest stretch from pose i past the change of direction at c that a better word drives.</summary>
    private bool TryTidy(CollisionChecker checker, PlannerSettings s, double radius, bool keepLast, List<Piece> leg, int i, int c, Span<Piece> word)
    {
        var last = keepLast ? leg.Count - 1 : leg.Count;
        for (var j = Math.Min(last, c + TidyAfter); j > c && _tidyBudget > 0; j--)
        {
            _tidyBudget--;
            // changes of direction within the stretch and where it joins the rest of the leg
            var cusps = 0;
            var length = 0.0;
            for (var k = i; k < j; k++)
            {
                length += Math.Abs(leg[k].Length);
                if (k > 0 && leg[k].Direction != leg[k - 1].Direction) cusps++;
            }
            if (j < leg.Count && leg[j].Direction != leg[j - 1].Direction) cusps++;
            var count = ReedsShepp.Candidates(_at[i], _at[j], radius, _words.AsSpan(0, ReedsShepp.MaxCandidates));
            var tries = 0;
            var originalRoom = double.NaN;
            for (var w = 0; w < count && tries < TidyTries; w++)
            {
                ref readonly var candidate = ref _words[w];
                // a shunt saved is worth a metre of driving, and a few per cent of the stretch are allowed for the rest
                if (candidate.Length > 1.03 * length + cusps - 1) break;
                if (candidate.Cusps >= cusps) continue;
                var m = candidate.CopyPieces(word);
                if (m == 0) continue;
                var joined = candidate.Cusps;
                if (i > 0 && leg[i - 1].Direction != word[0].Direction) joined++;
                if (j < leg.Count && leg[j].Direction != word[m - 1].Direction) joined++;
                if (joined >= cusps || candidate.Length > 1.03 * length + (cusps - joined)) continue;
                if (!ShortsOk(s, word[..m])) continue;
                tries++;
                var free = new PathFreeVisitor(checker);
                if (!PieceWalk.Walk(_at[i], word[..m], 8 * s.CollisionStep, ref free) || !PieceWalk.Walk(_at[i], word[..m], s.CollisionStep, ref free)) continue;
                if (s.ClearanceCost > 0)
                {
                    if (double.IsNaN(originalRoom)) originalRoom = Room(checker, s, _at[i], System.Runtime.InteropServices.CollectionsMarshal.AsSpan(leg)[i..j]);
                    if (Room(checker, s, _at[i], word[..m]) > originalRoom + 0.1) continue;
                }
                _tidy.Clear();
                for (var k = 0; k < i; k++) _tidy.Add(leg[k]);
                for (var k = 0; k < m; k++) _tidy.Add(word[k]);
                for (var k = j; k < leg.Count; k++) _tidy.Add(leg[k]);
                // the shortcut's pieces past the stretch stay as they are
                _shotPieces = Math.Min(_shotPieces, leg.Count - j);
                leg.Clear();
                leg.AddRange(_tidy);
                return true;
            }
        }
        return false;
    }

    /// <summary>No piece of the word that ends in a change of direction is shorter than the search would make one.</summary>
    private static bool ShortsOk(PlannerSettings s, ReadOnlySpan<Piece> word)
    {
        var run = 0.0;
        for (var k = 0; k < word.Length; k++)
        {
            run += Math.Abs(word[k].Length);
            if (k + 1 < word.Length && word[k + 1].Direction != word[k].Direction)
            {
                if (run < s.MinPieceLength) return false;
                run = 0;
            }
        }
        return true;
    }

    private static double Room(CollisionChecker checker, PlannerSettings s, Pose from, ReadOnlySpan<Piece> pieces)
    {
        var room = new RoomVisitor(checker, s);
        PieceWalk.Walk(from, pieces, 2.5 * s.CollisionStep, ref room);
        return room.Total;
    }

    /// <summary>The poses at the ends of the leg's pieces, the start first.</summary>
    private void Boundaries(Pose start, List<Piece> leg)
    {
        if (_at.Length < leg.Count + 1) _at = new Pose[Math.Max(leg.Count + 1, 2 * _at.Length)];
        double x = start.X, z = start.Z, h = start.HeadingRadians;
        _at[0] = start;
        for (var k = 0; k < leg.Count; k++)
        {
            Motion.Advance(ref x, ref z, ref h, leg[k].Curvature, leg[k].Length);
            _at[k + 1] = new Pose(x, z, Angles.Wrap180(h * Angles.RadToDeg));
        }
    }
}
