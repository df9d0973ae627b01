namespace Planner;

/// <summary>
/// The search's motions worked out once: for each steering share and direction, the poses checked along one step
/// (the last is the end) relative to the pose it starts from, as offsets to its right and ahead with the sine and
/// cosine of the turn, so that placing them at a node takes no trigonometry.
/// </summary>
internal sealed class MotionTable
{
    private double[] _right = [], _ahead = [], _sin = [], _cos = [], _turn = [];

    public int Checks { get; private set; }
    public int Motions { get; private set; }
    public double[] Curvature { get; private set; } = [];
    public double[] Length { get; private set; } = [];
    public int[] Share { get; private set; } = [];

    /// <summary>
    /// How far the body's centre (half a wheelbase ahead of the rear axle) can be, along any motion, from
    /// where it is at the motion's end.
    /// </summary>
    public double CentreReach { get; private set; }

    public void Build(IReadOnlyList<double> shares, double radius, double step, double checkSpacing, double centreOffset)
    {
        // a point ρ from the rear axle travels at most sqrt(1 + (ρ/R)²) times the axle's distance
        CentreReach = step * Math.Sqrt(1 + centreOffset * centreOffset / (radius * radius));
        Checks = Math.Max(1, (int)Math.Ceiling(step / checkSpacing - 1e-9));
        Motions = 2 * shares.Count;
        var n = Motions * Checks;
        if (_right.Length != n)
        {
            _right = new double[n];
            _ahead = new double[n];
            _sin = new double[n];
            _cos = new double[n];
        }
        if (Curvature.Length != Motions)
        {
            Curvature = new double[Motions];
            Length = new double[Motions];
            Share = new int[Motions];
            _turn = new double[Motions];
        }
        for (var m = 0; m < Motions; m++)
        {
            // forward motions first, then reverse ones, each in the order of the shares
            var k = m % shares.Count;
            var d = m < shares.Count ? 1 : -1;
            Share[m] = k;
            Curvature[m] = shares[k] / radius;
            Length[m] = d * step;
            for (var j = 0; j < Checks; j++)
            {
                // from (0, 0) facing +z: x is to the right, z ahead
                double x = 0, z = 0, h = 0;
                Motion.Advance(ref x, ref z, ref h, Curvature[m], Length[m] * (j + 1) / Checks);
                var i = m * Checks + j;
                _right[i] = x;
                _ahead[i] = z;
                _sin[i] = Math.Sin(h);
                _cos[i] = Math.Cos(h);
                if (j == Checks - 1) _turn[m] = h;
            }
        }
    }

    /// <summary>Heading change of motion m, radians.</summary>
    public double Turn(int m) => _turn[m];

    /// <summary>Pose j of motion m from (x, z) facing (fx, fz): position and forward direction.</summary>
    public void Place(int m, int j, double x, double z, double fx, double fz, out double px, out double pz, out double pfx, out double pfz)
    {
        var i = m * Checks + j;
        // right of forward (fx, fz) is (fz, -fx)
        px = x + _right[i] * fz + _ahead[i] * fx;
        pz = z - _right[i] * fx + _ahead[i] * fz;
        // forward turned by the motion's heading change
        pfx = fx * _cos[i] + fz * _sin[i];
        pfz = fz * _cos[i] - fx * _sin[i];
    }
}
