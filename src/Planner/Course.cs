namespace Planner;

/// <summary>The still part of a course: its edge, its boxes (walls, parked cars, barriers) and its round obstacles.</summary>
public sealed class Course
{
    public Course(CourseBounds bounds, IReadOnlyList<OrientedBox>? boxes = null, IReadOnlyList<Circle>? circles = null)
    {
        Bounds = bounds;
        Boxes = boxes ?? [];
        Circles = circles ?? [];
    }

    public CourseBounds Bounds { get; }
    public IReadOnlyList<OrientedBox> Boxes { get; }
    public IReadOnlyList<Circle> Circles { get; }
}
