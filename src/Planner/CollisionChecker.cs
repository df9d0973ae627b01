namespace Planner;

/// <summary>
/// Tells whether the car's body, grown by an inflation on every side, touches an obstacle or leaves the course at a
/// rear-axle pose. Conservative and exact: a pose it calls free is free. The distance field settles most poses: a
/// row of discs covers the grown rectangle, and when every disc is clear by the field's lower bound the pose is free;
/// when the field's upper bound puts an obstacle inside the disc that the rectangle holds around a disc's centre, it
/// collides; the poses in between are settled by exact rectangle tests against the course's shapes.
/// </summary>
public sealed class CollisionChecker
{
    private readonly OccupancyGrid _grid;
    private readonly double[] _discOffset;
    private readonly double[] _discInner;
    private readonly double[] _bodyInner;
    private readonly double _discRadius;
    private readonly double _centreOffset;
    private readonly double _outerRadius;
    private readonly double _halfLength;
    private readonly double _halfWidth;
    private readonly List<Rect> _blockers = [];

    /// <summary>A checker for a car on a filled grid, its body grown by <paramref name="inflation"/> metres on every side.</summary>
    public CollisionChecker(OccupancyGrid grid, CarShape car, double inflation)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(car);
        if (!(inflation >= 0)) throw new ArgumentOutOfRangeException(nameof(inflation), "the inflation cannot be negative");
        if (grid.Course is null) throw new ArgumentException("the grid holds no course yet", nameof(grid));
        _grid = grid;
        Car = car;
        Inflation = inflation;
        _halfLength = car.Length / 2 + inflation;
        _halfWidth = car.Width / 2 + inflation;
        _centreOffset = car.RearAxleToCentre;
        _outerRadius = Math.Sqrt(_halfLength * _halfLength + _halfWidth * _halfWidth);
        // discs along the body's axis, each covering a slice 2·hl/n long: the slice's half diagonal is the radius
        var n = Math.Max(1, (int)Math.Ceiling(_halfLength / (0.4 * _halfWidth)));
        var slice = _halfLength / n;
        _discRadius = Math.Sqrt(slice * slice + _halfWidth * _halfWidth);
        _discOffset = new double[n];
        _discInner = new double[n];
        _bodyInner = new double[n];
        for (var k = 0; k < n; k++)
        {
            var along = -_halfLength + (2 * k + 1) * slice;
            _discOffset[k] = _centreOffset + along;
            // the largest disc about this centre that stays inside the grown rectangle
            _discInner[k] = Math.Min(_halfWidth, _halfLength - Math.Abs(along));
            // the same for the body not grown (it may be negative at the ends: the disc's centre lies past the bumper)
            _bodyInner[k] = Math.Min(car.Width / 2, car.Length / 2 - Math.Abs(along));
        }
    }

    public CarShape Car { get; }

    /// <summary>How far the body is grown on every side for <see cref="Collides(Pose)"/>, metres.</summary>
    public double Inflation { get; }

    /// <summary>The grid (and through it the course) the checks are made against.</summary>
    public OccupancyGrid Grid => _grid;

    /// <summary>Radius of the discs that cover the grown body.</summary>
    public double DiscRadius => _discRadius;

    /// <summary>How many discs cover the grown body.</summary>
    public int DiscCount => _discOffset.Length;

    /// <summary>Radius about the body's centre that holds the whole grown body.</summary>
    public double OuterRadius => _outerRadius;

    /// <summary>
    /// Whether every grown body whose centre lies within <paramref name="reach"/> of this pose's body centre is sure to
    /// be clear: one look at the distance field for a whole stretch of motion. False means only "not sure".
    /// </summary>
    internal bool SurelyClearAround(double x, double z, double fx, double fz, double reach)
    {
        double cx = x + fx * _centreOffset, cz = z + fz * _centreOffset;
        _grid.Bounds(cx, cz, out var lower, out _);
        if (lower < _outerRadius + reach) return false;
        foreach (var b in _blockers)
        {
            double dx = b.Cx - cx, dz = b.Cz - cz, r = _outerRadius + reach + b.BoundingRadius;
            if (dx * dx + dz * dz <= r * r) return false;
        }
        return true;
    }

    /// <summary>
    /// A rough, cheap reading of the gap between the body (not grown) at this rear-axle pose and the nearest obstacle
    /// or edge: from the distance field at the centres of the discs along the body, less how far each centre lies
    /// inside the body. Good to a cell or two, which is all a preference for room needs; never for collisions.
    /// </summary>
    internal double RoomEstimate(double x, double z, double fx, double fz)
    {
        var best = double.PositiveInfinity;
        for (var k = 0; k < _discOffset.Length; k++)
        {
            var o = _discOffset[k];
            best = Math.Min(best, _grid.CellValue(x + fx * o, z + fz * o) - _bodyInner[k]);
        }
        return best;
    }

    /// <summary>Obstacles besides the grid's for the checks that follow (the boxes that stand until a later goal); none by default.</summary>
    internal void SetBlockers(IReadOnlyList<Goal> goals, int from)
    {
        _blockers.Clear();
        for (var i = Math.Max(0, from); i < goals.Count; i++)
            foreach (var b in goals[i].Blocks) _blockers.Add(Rect.From(b));
    }

    /// <summary>The grown body at this rear-axle pose touches an obstacle or pokes out of the course.</summary>
    public bool Collides(Pose rearAxle) => Collides(rearAxle.X, rearAxle.Z, rearAxle.HeadingRadians);

    internal bool Collides(double x, double z, double heading) => Collides(x, z, Math.Sin(heading), Math.Cos(heading));

    /// <summary>The same test from the sine and cosine of the heading (the forward direction).</summary>
    internal bool Collides(double x, double z, double fx, double fz)
    {
        if (_blockers.Count > 0 && Blocked(x + fx * _centreOffset, z + fz * _centreOffset, fx, fz)) return true;
        _grid.Bounds(x + fx * _centreOffset, z + fz * _centreOffset, out var lower, out _);
        if (lower >= _outerRadius) return false;
        var undecided = false;
        for (var k = 0; k < _discOffset.Length; k++)
        {
            var o = _discOffset[k];
            _grid.Bounds(x + fx * o, z + fz * o, out lower, out var upper);
            if (upper < _discInner[k]) return true;
            if (lower < _discRadius) undecided = true;
        }
        return undecided && ExactCollides(x + fx * _centreOffset, z + fz * _centreOffset, fx, fz);
    }

    private bool Blocked(double cx, double cz, double fx, double fz)
    {
        Rect? body = null;
        foreach (var b in _blockers)
        {
            double dx = b.Cx - cx, dz = b.Cz - cz, reach = _outerRadius + b.BoundingRadius;
            if (dx * dx + dz * dz > reach * reach) continue;
            body ??= new Rect(cx, cz, fx, fz, _halfWidth, _halfLength);
            if (body.Value.Overlaps(b)) return true;
        }
        return false;
    }

    private bool ExactCollides(double cx, double cz, double fx, double fz)
    {
        var body = new Rect(cx, cz, fx, fz, _halfWidth, _halfLength);
        var course = _grid.Course!;
        if (!body.InsideBounds(course.Bounds)) return true;
        var boxes = _grid.Boxes;
        for (var i = 0; i < boxes.Length; i++)
        {
            ref readonly var b = ref boxes[i];
            double dx = b.Cx - cx, dz = b.Cz - cz, reach = _outerRadius + b.BoundingRadius;
            if (dx * dx + dz * dz > reach * reach) continue;
            if (body.Overlaps(b)) return true;
        }
        var circles = course.Circles;
        for (var i = 0; i < circles.Count; i++)
        {
            var c = circles[i];
            if (body.OverlapsCircle(c.X, c.Z, c.Radius)) return true;
        }
        return false;
    }

    /// <summary>
    /// The gap in metres between the car's body (not grown) at this rear-axle pose and the nearest obstacle or the
    /// course's edge; 0 when they touch or overlap.
    /// </summary>
    public double Clearance(Pose rearAxle) => Clearance(rearAxle.X, rearAxle.Z, rearAxle.HeadingRadians);

    internal double Clearance(double x, double z, double heading)
    {
        double fx = Math.Sin(heading), fz = Math.Cos(heading);
        var body = new Rect(x + fx * _centreOffset, z + fz * _centreOffset, heading, Car.Width / 2, Car.Length / 2);
        var course = _grid.Course!;
        var best = Math.Max(0, body.DistanceInsideBounds(course.Bounds));
        var radius = body.BoundingRadius;
        var boxes = _grid.Boxes;
        for (var i = 0; i < boxes.Length && best > 0; i++)
        {
            ref readonly var b = ref boxes[i];
            double dx = b.Cx - body.Cx, dz = b.Cz - body.Cz, reach = radius + b.BoundingRadius + best;
            if (dx * dx + dz * dz > reach * reach) continue;
            best = Math.Min(best, body.DistanceTo(b));
        }
        var circles = course.Circles;
        for (var i = 0; i < circles.Count && best > 0; i++)
        {
            var c = circles[i];
            best = Math.Min(best, body.DistanceToCircle(c.X, c.Z, c.Radius));
        }
        return best;
    }

    /// <summary>
    /// The room beside the car's body (not grown) at this rear-axle pose: the least gap to an obstacle, or to the course's
    /// edge, that lies alongside the body, overlapping its length; what lies only ahead of the nose or behind the tail (a
    /// bay's far kerb, a garage's bumper) does not count. Never less than the gap to the nearest such obstacle.
    /// </summary>
    public double SideClearance(Pose rearAxle)
    {
        var heading = rearAxle.HeadingRadians;
        double fx = Math.Sin(heading), fz = Math.Cos(heading);
        var body = new Rect(rearAxle.X + fx * _centreOffset, rearAxle.Z + fz * _centreOffset, heading, Car.Width / 2, Car.Length / 2);
        var best = double.PositiveInfinity;
        var boxes = _grid.Boxes;
        for (var i = 0; i < boxes.Length; i++)
        {
            ref readonly var b = ref boxes[i];
            double dx = b.Cx - body.Cx, dz = b.Cz - body.Cz;
            var along = dx * body.Fx + dz * body.Fz;
            var alongReach = b.HalfLength * Math.Abs(b.Fx * body.Fx + b.Fz * body.Fz) + b.HalfWidth * Math.Abs(b.Rx * body.Fx + b.Rz * body.Fz);
            if (Math.Abs(along) > body.HalfLength + alongReach) continue;
            var across = dx * body.Rx + dz * body.Rz;
            var acrossReach = b.HalfLength * Math.Abs(b.Fx * body.Rx + b.Fz * body.Rz) + b.HalfWidth * Math.Abs(b.Rx * body.Rx + b.Rz * body.Rz);
            var beside = Math.Max(0, Math.Abs(across) - acrossReach - body.HalfWidth);
            best = Math.Min(best, Math.Max(beside, body.DistanceTo(b)));
        }
        var circles = _grid.Course!.Circles;
        for (var i = 0; i < circles.Count; i++)
        {
            var c = circles[i];
            double dx = c.X - body.Cx, dz = c.Z - body.Cz;
            if (Math.Abs(dx * body.Fx + dz * body.Fz) > body.HalfLength + c.Radius) continue;
            var beside = Math.Max(0, Math.Abs(dx * body.Rx + dz * body.Rz) - c.Radius - body.HalfWidth);
            best = Math.Min(best, Math.Max(beside, body.DistanceToCircle(c.X, c.Z, c.Radius)));
        }
        // an edge of the course counts when the body runs along it rather than towards it
        var bounds = _grid.Course.Bounds;
        for (var k = 0; k < 4; k++)
        {
            var (x, z) = body.Corner(k);
            if (Math.Abs(fz) >= Math.Abs(fx)) best = Math.Min(best, Math.Max(0, Math.Min(x - bounds.MinX, bounds.MaxX - x)));
            else best = Math.Min(best, Math.Max(0, Math.Min(z - bounds.MinZ, bounds.MaxZ - z)));
        }
        return best;
    }
}
