using System.Numerics;
using Vehicle;

namespace Game.Model;

/// <summary>
/// Closes the "Finish" bay on every side it does not open to, so that no course can be finished by coming in from behind or from
/// the side: a walled bay (a garage) gets its three walls; any other bay gets a low kerb wall along each stretch of a closed side
/// that no course object already blocks (a parked car, a wall, a barrier, a post or the fence standing within a car's width outside
/// the line); a solid bay has its end bumper. The course builder stands these up and the planner plans round them.
/// Parking points are waypoints that the car drives on from and are left open.
/// </summary>
public static class BayClosure
{
    /// <summary>How far outside a side line an obstacle may stand and still close it: less than the narrowest car's width.</summary>
    public const float CloseDepth = 1.2f;

    /// <summary>The narrowest stretch of a closed side left open that the builder closes with a kerb, metres: narrower ones let no car through.</summary>
    private const float KerbMinGap = 0.8f;

    /// <summary>A kerb wall: high enough to stop every car's body (its underside is at most 0.34 m up), and thick.</summary>
    public const float KerbHeight = 0.55f;

    private const float KerbThickness = 0.25f;

    /// <summary>
    /// How far inside a bay's boundary a kerb's or a wall's face stands, on the painted line: a car pressed against it is inside
    /// the lines, not a few centimetres over them.
    /// </summary>
    public const float WallInset = 0.05f;

    /// <summary>Height and thickness of a garage's walls.</summary>
    public const float GarageWallHeight = 2.2f;

    public const float GarageWallThickness = 0.2f;

    private const float SampleStep = 0.05f;

    /// <summary>An obstacle's footprint on the ground: a box about its axis, or a post (a circle) when <see cref="Radius"/> is above 0.</summary>
    private readonly record struct Footprint(Vector2 Centre, Vector2 Forward, float HalfAcross, float HalfAlong, float Radius);

    /// <summary>A garage's end bumper: its depth along the bay, and the gap between it and the far end.</summary>
    public const float BumperDepth = 0.3f;

    public const float BumperGap = 0.05f;

    public const float BumperHeight = 0.5f;

    public static float BumperWidth(LevelBay bay) => bay.Width - 0.4f;

    /// <summary>A solid bay's end bumper as the builder stands it up: across the bay, just short of its far end.</summary>
    public static BayWall BumperOf(LevelBay bay)
    {
        ArgumentNullException.ThrowIfNull(bay);
        var f = BayFrame.Of(bay);
        var mid = f.ToWorld(new Vector2(0, f.HalfLength - BumperGap - BumperDepth / 2f));
        var half = f.Right * (BumperWidth(bay) / 2f);
        return new BayWall(mid - half, mid + half, BumperDepth, BumperHeight);
    }

    /// <summary>
    /// The walls that close the course's "Finish" bay, as the builder stands them up: a garage's three walls, or the kerbs along
    /// the stretches of the closed sides that nothing else blocks. None for a course without a finish.
    /// </summary>
    public static List<BayWall> ClosingWalls(LevelDefinition level, IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(cars);
        var walls = new List<BayWall>();
        if (level.Finish is not { } bay) return walls;
        var frame = BayFrame.Of(bay);
        if (frame.Traits.Walled)
        {
            GarageWalls(frame, walls);
            return walls;
        }
        var obstacles = new List<Footprint>();
        Obstacles(level, cars, obstacles);
        Span<Vector2> corners = stackalloc Vector2[4];
        frame.Corners(corners);
        Span<int> sides = stackalloc int[4];
        var count = frame.ClosedSides(sides);
        for (var s = 0; s < count; s++)
        {
            var i = sides[s];
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var len = Vector2.Distance(a, b);
            var dir = (b - a) / len;
            var outward = new Vector2(dir.Y, -dir.X);
            var n = (int)MathF.Ceiling(len / SampleStep) + 1;
            var open = new bool[n];
            var free = new bool[n];
            for (var k = 0; k < n; k++)
            {
                var p = a + dir * MathF.Min(len, k * SampleStep);
                open[k] = !Blocked(obstacles, p, outward, CloseDepth);
                free[k] = !Blocked(obstacles, p, outward, KerbThickness);
            }
            var kerb = KerbStretches(open, free);
            // the kerbs of two closed sides meet past their shared corner
            var startClosed = Contains(sides[..count], (i + 3) % 4);
            var endClosed = Contains(sides[..count], (i + 1) % 4);
            var reach = KerbThickness - WallInset;
            for (var k = 0; k < n;)
            {
                if (!kerb[k]) { k++; continue; }
                var k1 = k;
                while (k1 + 1 < n && kerb[k1 + 1]) k1++;
                var t0 = k * SampleStep - (k == 0 && startClosed ? reach : 0);
                var t1 = MathF.Min(len, k1 * SampleStep) + (k1 == n - 1 && endClosed ? reach : 0);
                var offset = outward * (KerbThickness / 2f - WallInset);
                var from = a + dir * t0 + offset;
                var to = a + dir * t1 + offset;
                if (Vector2.Distance(from, to) >= 1e-3f) walls.Add(new BayWall(from, to, KerbThickness, KerbHeight));
                k = k1 + 1;
            }
        }
        return walls;
    }

    /// <summary>
    /// Which samples of a side get a kerb: every open stretch at least <see cref="KerbMinGap"/> long, widened into the samples
    /// around it that have room for a kerb, so that it closes up to the obstacles beside the stretch.
    /// </summary>
    private static bool[] KerbStretches(bool[] open, bool[] free)
    {
        var n = open.Length;
        var kerb = new bool[n];
        var minRun = (int)MathF.Ceiling(KerbMinGap / SampleStep);
        for (var k = 0; k < n;)
        {
            if (!open[k]) { k++; continue; }
            var k1 = k;
            while (k1 + 1 < n && open[k1 + 1]) k1++;
            if (k1 - k + 1 >= minRun)
                for (var j = k; j <= k1; j++) kerb[j] = true;
            k = k1 + 1;
        }
        var widen = (int)MathF.Ceiling(0.4f / SampleStep);
        var grown = (bool[])kerb.Clone();
        for (var k = 0; k < n; k++)
        {
            if (!kerb[k]) continue;
            for (var j = k - 1; j >= Math.Max(0, k - widen) && free[j]; j--) grown[j] = true;
            for (var j = k + 1; j <= Math.Min(n - 1, k + widen) && free[j]; j++) grown[j] = true;
        }
        return grown;
    }

    private static bool Contains(ReadOnlySpan<int> sides, int side)
    {
        foreach (var s in sides)
            if (s == side) return true;
        return false;
    }

    /// <summary>A garage's walls along its sides and its far end, just outside the lines.</summary>
    private static void GarageWalls(BayFrame f, List<BayWall> into)
    {
        var off = GarageWallThickness / 2f - WallInset;
        var reach = GarageWallThickness - WallInset;
        var ml = f.ToWorld(f.LocalCorner(-1, -1));
        var mr = f.ToWorld(f.LocalCorner(1, -1));
        var fr = f.ToWorld(f.LocalCorner(1, 1));
        var fl = f.ToWorld(f.LocalCorner(-1, 1));
        var left = -f.Right * off;
        var right = f.Right * off;
        var back = f.Forward * off;
        into.Add(new BayWall(ml + left, fl + left + f.Forward * reach, GarageWallThickness, GarageWallHeight));
        into.Add(new BayWall(mr + right, fr + right + f.Forward * reach, GarageWallThickness, GarageWallHeight));
        into.Add(new BayWall(fl + back - f.Right * reach, fr + back + f.Right * reach, GarageWallThickness, GarageWallHeight));
    }

    /// <summary>The footprints of everything standing on the course that stops a car and never moves: hurdles and the fence.</summary>
    private static void Obstacles(LevelDefinition level, IReadOnlyList<CarSpec> cars, List<Footprint> into)
    {
        var g = level.Ground!;
        var half = new Vector2(g.Width / 2f, g.Length / 2f);
        if (g.Fence != "none")
        {
            var t = CourseGeometry.FenceThickness / 2f;
            into.Add(new Footprint(new Vector2(0, half.Y + t), new Vector2(0, 1), half.X + 2 * t, t, 0));
            into.Add(new Footprint(new Vector2(0, -half.Y - t), new Vector2(0, 1), half.X + 2 * t, t, 0));
            into.Add(new Footprint(new Vector2(half.X + t, 0), new Vector2(0, 1), t, half.Y, 0));
            into.Add(new Footprint(new Vector2(-half.X - t, 0), new Vector2(0, 1), t, half.Y, 0));
        }
        foreach (var s in CourseGeometry.StillHurdles(level, cars))
            if (s.StopsACar) into.Add(new Footprint(s.Centre, s.Forward, s.HalfAcross, s.HalfAlong, s.Radius));
    }

    /// <summary>Whether anything stands on the probe from just inside <paramref name="p"/> out to <paramref name="depth"/> along <paramref name="outward"/>.</summary>
    private static bool Blocked(List<Footprint> obstacles, Vector2 p, Vector2 outward, float depth)
    {
        var from = p - outward * 0.05f;
        var to = p + outward * depth;
        foreach (var o in obstacles)
            if (o.Radius > 0 ? SegmentNear(from, to, o.Centre, o.Radius) : SegmentHitsBox(from, to, o)) return true;
        return false;
    }

    private static bool SegmentNear(Vector2 a, Vector2 b, Vector2 c, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(c - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(a + ab * t, c) <= r * r;
    }

    /// <summary>Clips the segment against the box's two slabs (across and along its axis).</summary>
    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Footprint box)
    {
        var right = new Vector2(box.Forward.Y, -box.Forward.X);
        var da = a - box.Centre;
        var db = b - box.Centre;
        var p0 = new Vector2(Vector2.Dot(da, right), Vector2.Dot(da, box.Forward));
        var p1 = new Vector2(Vector2.Dot(db, right), Vector2.Dot(db, box.Forward));
        var t0 = 0f;
        var t1 = 1f;
        return Clip(p0.X, p1.X, box.HalfAcross, ref t0, ref t1) && Clip(p0.Y, p1.Y, box.HalfAlong, ref t0, ref t1);
    }

    private static bool Clip(float from, float to, float half, ref float t0, ref float t1)
    {
        var d = to - from;
        if (MathF.Abs(d) < 1e-9f) return MathF.Abs(from) <= half;
        var ta = (-half - from) / d;
        var tb = (half - from) / d;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }
}
