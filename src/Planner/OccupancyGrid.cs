namespace Planner;

/// <summary>
/// A grid of square cells over a course with, per cell, the signed distance from the cell's centre to the nearest
/// obstacle or to the course's edge (negative inside an obstacle or outside the edge), worked out exactly from the
/// shapes and capped at <see cref="MaxDistance"/>. Since a distance field changes by at most the distance moved, the
/// value at a cell's centre bounds the value anywhere in the cell both ways, which is what the footprint checks use.
/// Rebuilding for another course reuses the arrays.
/// </summary>
public sealed class OccupancyGrid
{
    /// <summary>Most cells a grid may have.</summary>
    public const int MaxCells = 20_000_000;

    private float[] _distance = [];
    private Rect[] _boxes = [];
    private double _inverseCell;

    /// <summary>An empty grid; <see cref="Rebuild"/> fills it.</summary>
    public OccupancyGrid()
    {
    }

    /// <summary>The course the grid holds, or null before the first <see cref="Rebuild"/>.</summary>
    public Course? Course { get; private set; }

    /// <summary>Side of a cell, metres.</summary>
    public double CellSize { get; private set; }

    /// <summary>The cap on the stored distances, metres.</summary>
    public double MaxDistance { get; private set; }

    /// <summary>Cells along x.</summary>
    public int Columns { get; private set; }

    /// <summary>Cells along z.</summary>
    public int Rows { get; private set; }

    /// <summary>The corner of cell (0, 0): the course's lowest x and z.</summary>
    public double MinX { get; private set; }
    public double MinZ { get; private set; }

    internal ReadOnlySpan<Rect> Boxes => _boxes;

    /// <summary>A grid filled for a course.</summary>
    public static OccupancyGrid Build(Course course, double cellSize = 0.15, double maxDistance = 3.0)
    {
        var g = new OccupancyGrid();
        g.Rebuild(course, cellSize, maxDistance);
        return g;
    }

    /// <summary>Fills the grid for a course; does nothing when it already holds that course with these sizes.</summary>
    public void Rebuild(Course course, double cellSize = 0.15, double maxDistance = 3.0)
    {
        ArgumentNullException.ThrowIfNull(course);
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cells need a positive size");
        if (!(maxDistance > cellSize)) throw new ArgumentOutOfRangeException(nameof(maxDistance), "the distance cap must exceed a cell");
        if (ReferenceEquals(course, Course) && cellSize == CellSize && maxDistance == MaxDistance) return;
        var b = course.Bounds;
        var cols = (int)Math.Ceiling(b.Width / cellSize - 1e-9);
        var rows = (int)Math.Ceiling(b.Depth / cellSize - 1e-9);
        if ((long)cols * rows > MaxCells) throw new ArgumentOutOfRangeException(nameof(cellSize), "the grid would have too many cells");
        Course = null;
        CellSize = cellSize;
        _inverseCell = 1 / cellSize;
        MaxDistance = maxDistance;
        Columns = cols;
        Rows = rows;
        MinX = b.MinX;
        MinZ = b.MinZ;
        if (_distance.Length < cols * rows) _distance = new float[cols * rows];
        if (_boxes.Length != course.Boxes.Count) _boxes = new Rect[course.Boxes.Count];
        for (var i = 0; i < _boxes.Length; i++) _boxes[i] = Rect.From(course.Boxes[i]);

        for (var r = 0; r < rows; r++)
        {
            var z = CentreZ(r);
            for (var c = 0; c < cols; c++) _distance[r * cols + c] = (float)Math.Min(maxDistance, b.Inside(CentreX(c), z));
        }
        foreach (var box in _boxes)
        {
            // the box's axis-aligned reach, grown by the cap: cells farther away keep a larger value anyway
            var ex = Math.Abs(box.Fx) * box.HalfLength + Math.Abs(box.Rx) * box.HalfWidth + maxDistance;
            var ez = Math.Abs(box.Fz) * box.HalfLength + Math.Abs(box.Rz) * box.HalfWidth + maxDistance;
            Stamp(box.Cx - ex, box.Cz - ez, box.Cx + ex, box.Cz + ez, in box, default, true);
        }
        for (var i = 0; i < course.Circles.Count; i++)
        {
            var circle = course.Circles[i];
            var e = circle.Radius + maxDistance;
            Stamp(circle.X - e, circle.Z - e, circle.X + e, circle.Z + e, default, circle, false);
        }
        Course = course;
    }

    private void Stamp(double x0, double z0, double x1, double z1, in Rect box, Circle circle, bool isBox)
    {
        int c0 = Math.Max(0, (int)Math.Floor((x0 - MinX) * _inverseCell)), c1 = Math.Min(Columns - 1, (int)Math.Floor((x1 - MinX) * _inverseCell));
        int r0 = Math.Max(0, (int)Math.Floor((z0 - MinZ) * _inverseCell)), r1 = Math.Min(Rows - 1, (int)Math.Floor((z1 - MinZ) * _inverseCell));
        for (var r = r0; r <= r1; r++)
        {
            var z = CentreZ(r);
            var row = r * Columns;
            for (var c = c0; c <= c1; c++)
            {
                var x = CentreX(c);
                var d = isBox ? box.SignedDistance(x, z) : Math.Sqrt((x - circle.X) * (x - circle.X) + (z - circle.Z) * (z - circle.Z)) - circle.Radius;
                if (d < _distance[row + c]) _distance[row + c] = (float)d;
            }
        }
    }

    /// <summary>x of the centre of a column of cells.</summary>
    public double CentreX(int column) => MinX + (column + 0.5) * CellSize;
    /// <summary>z of the centre of a row of cells.</summary>
    public double CentreZ(int row) => MinZ + (row + 0.5) * CellSize;

    /// <summary>Signed distance from the centre of cell (column, row) to the nearest obstacle, capped.</summary>
    public double DistanceAtCell(int column, int row) => _distance[row * Columns + column];

    /// <summary>The centre of cell (column, row) lies inside an obstacle or outside the course's edge.</summary>
    public bool IsOccupied(int column, int row) => _distance[row * Columns + column] <= 0;

    /// <summary>The point lies inside an obstacle or outside the course (judged at its cell's centre).</summary>
    public bool IsOccupied(double x, double z) => !TryCell(x, z, out var c, out var r) || IsOccupied(c, r);

    /// <summary>
    /// A lower bound on the point's distance to the nearest obstacle or edge: the cell's value less the point's distance
    /// from the cell's centre. Outside the grid, minus infinity.
    /// </summary>
    public double Distance(double x, double z)
    {
        Bounds(x, z, out var lower, out _);
        return lower;
    }

    /// <summary>Lower and upper bounds on the point's signed distance (the upper one is only meaningful below the cap).</summary>
    internal void Bounds(double x, double z, out double lower, out double upper)
    {
        var fx = (x - MinX) * _inverseCell;
        var fz = (z - MinZ) * _inverseCell;
        if (!(fx >= 0 && fz >= 0 && fx < Columns && fz < Rows))
        {
            lower = upper = double.NegativeInfinity;
            return;
        }
        int c = (int)fx, r = (int)fz;
        double dx = (fx - c - 0.5) * CellSize, dz = (fz - r - 0.5) * CellSize;
        var off = Math.Sqrt(dx * dx + dz * dz);
        double d = _distance[r * Columns + c];
        lower = d - off;
        upper = d + off;
    }

    /// <summary>The stored distance of the cell holding the point (minus infinity outside the grid).</summary>
    internal double CellValue(double x, double z)
    {
        var fx = (x - MinX) * _inverseCell;
        var fz = (z - MinZ) * _inverseCell;
        if (!(fx >= 0 && fz >= 0 && fx < Columns && fz < Rows)) return double.NegativeInfinity;
        return _distance[(int)fz * Columns + (int)fx];
    }

    /// <summary>The exact signed distance of a point to the nearest obstacle or edge, from the shapes (not capped).</summary>
    public double ExactDistance(double x, double z)
    {
        var course = Course ?? throw new InvalidOperationException("the grid holds no course yet");
        var d = course.Bounds.Inside(x, z);
        foreach (var box in _boxes) d = Math.Min(d, box.SignedDistance(x, z));
        for (var i = 0; i < course.Circles.Count; i++)
        {
            var c = course.Circles[i];
            d = Math.Min(d, Math.Sqrt((x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z)) - c.Radius);
        }
        return d;
    }

    /// <summary>The cell holding a point; false outside the grid.</summary>
    public bool TryCell(double x, double z, out int column, out int row)
    {
        var fx = (x - MinX) * _inverseCell;
        var fz = (z - MinZ) * _inverseCell;
        column = (int)Math.Floor(fx);
        row = (int)Math.Floor(fz);
        return fx >= 0 && fz >= 0 && column < Columns && row < Rows;
    }
}
