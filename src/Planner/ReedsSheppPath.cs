namespace Planner;

/// <summary>
/// A Reeds-Shepp path: the start pose, the turning radius and up to five pieces (steering and signed length in
/// metres, negative in reverse). Empty pieces are dropped and neighbours of the same steering and direction merged,
/// so a straight run is one piece. A plain value: copying it copies its pieces.
/// </summary>
public struct ReedsSheppPath
{
    private const double Negligible = 1e-9;
    private SegmentArray _segments;

    /// <summary>The pose the path starts from.</summary>
    public Pose Start { get; private set; }

    /// <summary>The turning radius of its arcs, metres.</summary>
    public double Radius { get; private set; }

    /// <summary>Number of pieces, 0..5 (0 when start and goal coincide).</summary>
    public int SegmentCount { get; private set; }

    /// <summary>Total driven length in metres; infinite when no word was found (<see cref="Exists"/> is false).</summary>
    public double Length { get; private set; }

    /// <summary>Changes of direction along the path.</summary>
    public int Cusps { get; private set; }

    /// <summary>A word was found (always, for valid poses).</summary>
    public readonly bool Exists => !double.IsPositiveInfinity(Length);

    /// <summary>Piece <paramref name="i"/> (0..SegmentCount-1).</summary>
    public readonly PathSegment Segment(int i)
    {
        if ((uint)i >= (uint)SegmentCount) throw new ArgumentOutOfRangeException(nameof(i));
        return _segments[i];
    }

    /// <summary>The pieces in driving order.</summary>
    public readonly PathSegment[] Segments()
    {
        var a = new PathSegment[SegmentCount];
        for (var i = 0; i < a.Length; i++) a[i] = _segments[i];
        return a;
    }

    /// <summary>The pose reached at the end of the last piece.</summary>
    public readonly Pose End
    {
        get
        {
            Span<Piece> p = stackalloc Piece[ReedsShepp.MaxSegments];
            return PieceWalk.End(Start, p[..CopyPieces(p)]);
        }
    }

    /// <summary>The pose after driving <paramref name="distance"/> metres along the path (clamped to 0..Length).</summary>
    public readonly Pose PoseAt(double distance)
    {
        double x = Start.X, z = Start.Z, h = Start.HeadingRadians;
        var left = Math.Max(distance, 0);
        for (var i = 0; i < SegmentCount; i++)
        {
            var s = _segments[i];
            var len = Math.Abs(s.Length);
            var take = Math.Min(len, left);
            Motion.Advance(ref x, ref z, ref h, s.CurvatureFor(Radius), Math.Sign(s.Length) * take);
            left -= take;
            if (left <= 0) break;
        }
        return new Pose(x, z, Angles.Wrap180(h * Angles.RadToDeg));
    }

    /// <summary>
    /// Poses along the path: the start, one every <paramref name="step"/> metres, the exact pose at each change of
    /// direction (after which the step starts again) and the end.
    /// </summary>
    public readonly List<PathPoint> Sample(double step)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step), "the sampling step must be positive");
        var into = new List<PathPoint>((int)Math.Min(100_000, Length / step + 2 + 2 * Cusps));
        var collect = new PointCollector(into);
        Span<Piece> p = stackalloc Piece[ReedsShepp.MaxSegments];
        PieceWalk.Walk(Start, p[..CopyPieces(p)], step, ref collect);
        return into;
    }

    /// <summary>Writes the pieces with their curvatures for this radius; returns the count.</summary>
    internal readonly int CopyPieces(Span<Piece> into)
    {
        for (var i = 0; i < SegmentCount; i++) into[i] = new Piece(_segments[i].CurvatureFor(Radius), _segments[i].Length);
        return SegmentCount;
    }

    internal static ReedsSheppPath None(Pose start, double radius) =>
        new() { Start = start, Radius = radius, Length = double.PositiveInfinity };

    /// <summary>A path from a unit-radius word: scaled to the radius, empty pieces dropped, like neighbours merged.</summary>
    internal static ReedsSheppPath FromWord(Pose start, double radius, in Word word)
    {
        var path = new ReedsSheppPath { Start = start, Radius = radius };
        var n = 0;
        var total = 0.0;
        for (var i = 0; i < word.Count; i++)
        {
            var s = word.Segments[i];
            if (Math.Abs(s.Length) < Negligible) continue;
            var len = s.Length * radius;
            total += Math.Abs(len);
            if (n > 0 && path._segments[n - 1].Kind == s.Kind && Math.Sign(path._segments[n - 1].Length) == Math.Sign(len))
            {
                path._segments[n - 1] = new PathSegment(s.Kind, path._segments[n - 1].Length + len);
                continue;
            }
            path._segments[n++] = new PathSegment(s.Kind, len);
        }
        path.SegmentCount = n;
        path.Length = total;
        path.Cusps = CuspsOf(word);
        return path;
    }

    /// <summary>Changes of direction between the non-empty pieces of a word.</summary>
    internal static int CuspsOf(in Word word)
    {
        var cusps = 0;
        var last = 0;
        for (var i = 0; i < word.Count; i++)
        {
            var l = word.Segments[i].Length;
            if (Math.Abs(l) < Negligible) continue;
            var d = Math.Sign(l);
            if (last != 0 && d != last) cusps++;
            last = d;
        }
        return cusps;
    }
}
