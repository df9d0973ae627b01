namespace Planner;

/// <summary>
/// Shortest paths for a car that drives forward and in reverse with a bounded turning radius (Reeds-Shepp curves):
/// every optimal path is one of 48 words of at most five pieces of full-lock arcs (L, R) and straights (S). The words are
/// found from eight base constructions (CSC: L+S+L+, L+S+R+; CCC: L+R-L; CCCC: L+R+L-R-, L+R-L-R+; CCSC: L+R-(π/2)S-L-,
/// L+R-(π/2)S-R-; CCSCC: L+R-(π/2)S-L-(π/2)R+), each under time-flip (drive every piece the other way), reflection
/// (swap left and right) and both, and for CCC and CCSC also backwards (the pieces in the opposite order).
/// Poses are rear-axle poses in the game's axes (see <see cref="Pose"/>); lengths are in metres.
/// </summary>
public static partial class ReedsShepp
{
    /// <summary>Most pieces in a word.</summary>
    public const int MaxSegments = 5;

    /// <summary>Most candidate words for one pair of poses.</summary>
    public const int MaxCandidates = 44;

    /// <summary>The shortest path from <paramref name="start"/> to <paramref name="goal"/> for turning radius <paramref name="radius"/>.</summary>
    public static ReedsSheppPath Shortest(Pose start, Pose goal, double radius)
    {
        CheckRadius(radius);
        Relative(start, goal, radius, out var x, out var y, out var phi);
        var sink = new BestWord();
        Enumerate(x, y, phi, ref sink);
        return sink.Found ? ReedsSheppPath.FromWord(start, radius, sink.Best) : ReedsSheppPath.None(start, radius);
    }

    /// <summary>Length of the shortest path (no path is built): the obstacle-free lower bound the search uses.</summary>
    public static double ShortestLength(Pose start, Pose goal, double radius)
    {
        CheckRadius(radius);
        Relative(start, goal, radius, out var x, out var y, out var phi);
        var sink = new BestLength();
        Enumerate(x, y, phi, ref sink);
        return sink.Length * radius;
    }

    /// <summary>
    /// The shortest length (heading in radians), or, as soon as some word is no longer than <paramref name="enough"/>, that
    /// word's length: enough for a caller that only needs max(bound, shortest).
    /// </summary>
    internal static double ShortestLength(double sx, double sz, double sh, double gx, double gz, double gh, double radius, double enough)
    {
        RelativeRad(sx, sz, sh, gx, gz, gh, radius, out var x, out var y, out var phi);
        var sink = new BestLength { Enough = enough / radius };
        Enumerate(x, y, phi, ref sink);
        return sink.Length * radius;
    }

    /// <summary>
    /// Every word that joins the poses, shortest first (ties keep a fixed order), written into <paramref name="into"/>
    /// (room for <see cref="MaxCandidates"/> is always enough). Returns how many were written.
    /// </summary>
    public static int Candidates(Pose start, Pose goal, double radius, Span<ReedsSheppPath> into)
    {
        CheckRadius(radius);
        Relative(start, goal, radius, out var x, out var y, out var phi);
        var sink = new AllWords(into, start, radius);
        Enumerate(x, y, phi, ref sink);
        SortByLength(into[..sink.Count]);
        return sink.Count;
    }

    /// <summary>Orders paths shortest first, keeping the order of equally long ones (insertion sort: the lists are short).</summary>
    internal static void SortByLength(Span<ReedsSheppPath> paths)
    {
        for (var i = 1; i < paths.Length; i++)
        {
            var p = paths[i];
            var j = i - 1;
            while (j >= 0 && paths[j].Length > p.Length)
            {
                paths[j + 1] = paths[j];
                j--;
            }
            paths[j + 1] = p;
        }
    }

    /// <summary>The shortest few words, shortest first, as many as <paramref name="into"/> holds; returns how many.</summary>
    internal static int Shortest(Pose start, Pose goal, double radius, Span<ReedsSheppPath> into)
    {
        Relative(start, goal, radius, out var x, out var y, out var phi);
        var sink = new ShortestWords(into, start, radius);
        Enumerate(x, y, phi, ref sink);
        return sink.Count;
    }

    private static void CheckRadius(double radius)
    {
        if (!(radius > 0) || double.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), "the turning radius must be positive");
    }

    private static void Relative(Pose start, Pose goal, double radius, out double x, out double y, out double phi) =>
        RelativeRad(start.X, start.Z, start.HeadingRadians, goal.X, goal.Z, goal.HeadingRadians, radius, out x, out y, out phi);

    /// <summary>
    /// The goal in the start's frame for a unit radius, in the frame the constructions use: x ahead, y to the left,
    /// angles growing to the left. A left turn lowers the game's heading, so φ = start heading - goal heading.
    /// </summary>
    private static void RelativeRad(double sx, double sz, double sh, double gx, double gz, double gh, double radius,
        out double x, out double y, out double phi)
    {
        double dx = gx - sx, dz = gz - sz;
        double s = Math.Sin(sh), c = Math.Cos(sh);
        x = (dx * s + dz * c) / radius;
        y = (-dx * c + dz * s) / radius;
        phi = Angles.WrapPi(sh - gh);
    }
}
