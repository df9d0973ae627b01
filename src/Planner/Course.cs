namespace Planner;

/// <summary>
/// The still part of a course: its edge, its boxes (walls, parked cars, barriers) and its round obstacles. It does not
/// change once made.
/// </summary>
public sealed class Course
{
    /// <summary>A course of the given edge and obstacles (the lists are copied).</summary>
    public Course(CourseBounds bounds, IReadOnlyList<OrientedBox>? boxes = null, IReadOnlyList<Circle>? circles = null)
    {
        if (!(bounds.MaxX > bounds.MinX) || !(bounds.MaxZ > bounds.MinZ)) throw new ArgumentException("the course's edge must enclose an area", nameof(bounds));
        Bounds = bounds;
        // copied: a course does not change once made, so a grid built from it stays valid
        Boxes = boxes is null ? [] : [.. boxes];
        Circles = circles is null ? [] : [.. circles];
    }

    /// <summary>The edge: the car must stay inside it.</summary>
    public CourseBounds Bounds { get; }

    /// <summary>Box-shaped obstacles.</summary>
    public IReadOnlyList<OrientedBox> Boxes { get; }

    /// <summary>Round obstacles.</summary>
    public IReadOnlyList<Circle> Circles { get; }
}
