namespace Planner;

/// <summary>Walks along a chain of pieces at a fixed spacing, exactly on the arcs.</summary>
internal static class PieceWalk
{
    /// <summary>
    /// Visits the start, a pose every <paramref name="spacing"/> metres of driven distance, the pose at every change of
    /// direction (where the spacing starts again) and the end. Returns false when the visitor stopped the walk.
    /// </summary>
    public static bool Walk<T>(Pose start, ReadOnlySpan<Piece> pieces, double spacing, ref T visitor) where T : struct, IPoseVisitor
    {
        double x = start.X, z = start.Z, h = start.HeadingRadians;
        var first = FirstDirection(pieces);
        if (!visitor.Visit(x, z, h, first, 0)) return false;
        var driven = 0.0;
        var sinceSample = 0.0;
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var len = Math.Abs(p.Length);
            if (len <= 0) continue;
            var dir = Math.Sign(p.Length);
            double px = x, pz = z, ph = h;
            var along = 0.0;
            while (len - along > spacing - sinceSample + 1e-9)
            {
                along += spacing - sinceSample;
                sinceSample = 0;
                x = px; z = pz; h = ph;
                Motion.Advance(ref x, ref z, ref h, p.Curvature, dir * along);
                if (!visitor.Visit(x, z, h, dir, driven + along)) return false;
            }
            sinceSample += len - along;
            x = px; z = pz; h = ph;
            Motion.Advance(ref x, ref z, ref h, p.Curvature, p.Length);
            driven += len;
            var next = NextDirection(pieces, i + 1);
            if (next == 0 || next != dir)
            {
                // the end, or a cusp: the exact pose where the car stops, then the spacing starts afresh
                if (sinceSample > 1e-9 && !visitor.Visit(x, z, h, next == 0 ? dir : next, driven)) return false;
                sinceSample = 0;
            }
        }
        return true;
    }

    private static int FirstDirection(ReadOnlySpan<Piece> pieces) => NextDirection(pieces, 0) is var d && d != 0 ? d : 1;

    private static int NextDirection(ReadOnlySpan<Piece> pieces, int from)
    {
        for (var i = from; i < pieces.Length; i++)
        {
            if (pieces[i].Length != 0) return Math.Sign(pieces[i].Length);
        }
        return 0;
    }

    /// <summary>Total driven length (sum of absolute lengths).</summary>
    public static double Length(ReadOnlySpan<Piece> pieces)
    {
        var s = 0.0;
        foreach (var p in pieces) s += Math.Abs(p.Length);
        return s;
    }

    /// <summary>Number of changes of direction between successive non-empty pieces.</summary>
    public static int Cusps(ReadOnlySpan<Piece> pieces, int startDirection = 0)
    {
        var n = 0;
        var last = startDirection;
        foreach (var p in pieces)
        {
            if (p.Length == 0) continue;
            var d = Math.Sign(p.Length);
            if (last != 0 && d != last) n++;
            last = d;
        }
        return n;
    }

    /// <summary>The pose at the end of the pieces (heading in degrees).</summary>
    public static Pose End(Pose start, ReadOnlySpan<Piece> pieces)
    {
        double x = start.X, z = start.Z, h = start.HeadingRadians;
        foreach (var p in pieces) Motion.Advance(ref x, ref z, ref h, p.Curvature, p.Length);
        return new Pose(x, z, Angles.Wrap180(h * Angles.RadToDeg));
    }
}
