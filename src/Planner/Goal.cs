namespace Planner;

/// <summary>
/// Where a leg of the plan ends: a rear-axle pose with tolerances, or a region to pass through (a gate) with its
/// reference point inside an oriented box. Headings are in degrees; with <see cref="EitherDirection"/> the car may also
/// arrive turned round (for a pose: the same body centre, heading + 180°, as in a parallel bay).
/// </summary>
public sealed class Goal
{
    private Goal(bool isRegion, Pose pose, OrientedBox region, double positionTolerance, double headingTolerance, bool eitherDirection,
        bool forward = false, IReadOnlyList<OrientedBox>? blocks = null)
    {
        if (!(positionTolerance >= 0)) throw new ArgumentOutOfRangeException(nameof(positionTolerance), "a tolerance cannot be negative");
        if (!(headingTolerance >= 0)) throw new ArgumentOutOfRangeException(nameof(headingTolerance), "a tolerance cannot be negative");
        IsRegion = isRegion;
        Pose = pose;
        Region = region;
        PositionTolerance = positionTolerance;
        HeadingTolerance = headingTolerance;
        EitherDirection = eitherDirection;
        Forward = forward;
        Blocks = blocks ?? [];
    }

    /// <summary>The goal is a region to pass through rather than a pose.</summary>
    public bool IsRegion { get; }

    /// <summary>The pose to reach; for a region, its centre and heading.</summary>
    public Pose Pose { get; }

    /// <summary>The region (only for <see cref="IsRegion"/>).</summary>
    public OrientedBox Region { get; }

    /// <summary>How far the rear-axle midpoint may end from the pose, metres (not used for regions).</summary>
    public double PositionTolerance { get; }

    /// <summary>How far the heading may differ from the pose's (or the region's) heading, degrees; 180 allows any.</summary>
    public double HeadingTolerance { get; }

    /// <summary>The car may also arrive turned round (see the type's summary).</summary>
    public bool EitherDirection { get; }

    /// <summary>
    /// A region is only reached driving forward into it across its back edge (the side its heading points away from): a
    /// gate that opens for a car coming at it nose first. A leg that starts inside it has reached it.
    /// </summary>
    public bool Forward { get; }

    /// <summary>
    /// Obstacles that stand until this goal is reached and are gone after it (a gate's arm that the goal, its trigger,
    /// lifts; the closed sides of a bay that takes only a car coming in across its mouth), often none: the legs up to
    /// this one keep clear of them, the later ones may pass where they stood.
    /// </summary>
    public IReadOnlyList<OrientedBox> Blocks { get; }

    /// <summary>A pose to stop at; <paramref name="blocks"/> stands until then (see <see cref="Blocks"/>).</summary>
    public static Goal AtPose(Pose pose, double positionTolerance = 0.2, double headingTolerance = 5, bool eitherDirection = false,
        IReadOnlyList<OrientedBox>? blocks = null) =>
        new(false, pose, default, positionTolerance, headingTolerance, eitherDirection, blocks: blocks);

    /// <summary>
    /// A region to drive through: reached as soon as the rear-axle midpoint is inside with a fitting heading, and with
    /// <paramref name="forward"/> only on entering it forward across its back edge (see <see cref="Forward"/>);
    /// <paramref name="blocks"/> stands until then (see <see cref="Blocks"/>).
    /// </summary>
    public static Goal Through(OrientedBox region, double headingTolerance = 180, bool eitherDirection = false, bool forward = false,
        OrientedBox? blocks = null) =>
        new(true, region.Centre, region, 0, headingTolerance, eitherDirection, forward, blocks is { } b ? [b] : null);
}
