namespace Planner;

/// <summary>The steering of one piece of a path: full lock to the left, straight, full lock to the right.</summary>
public enum SegmentKind : byte
{
    Left,
    Straight,
    Right,
}
