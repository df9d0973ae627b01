using System.Numerics;

namespace Game.Model;

/// <summary>
/// The solid part of one hurdle as it stands on the course: a box about its heading (<see cref="HalfAcross"/> along its
/// right-hand axis, <see cref="HalfAlong"/> along its heading) or a round post when <see cref="Radius"/> is above 0,
/// <see cref="Height"/> metres tall with its middle <see cref="Middle"/> above the ground. The builder makes its collider from this, and the bay's
/// closing sides and the planner see the same footprint.
/// </summary>
public readonly record struct HurdleShape(Vector2 Centre, float Heading, float HalfAcross, float HalfAlong, float Radius, float Middle, float Height)
{
    /// <summary>A round post standing on the ground.</summary>
    public static HurdleShape Post(float radius, float height) => new(Vector2.Zero, 0, 0, 0, radius, height / 2f, height);

    /// <summary>A box of <paramref name="across"/> × <paramref name="along"/> × <paramref name="height"/>, standing on the ground unless its <paramref name="middle"/> is given.</summary>
    public static HurdleShape Box(float across, float along, float height, float? middle = null) =>
        new(Vector2.Zero, 0, across / 2f, along / 2f, 0, middle ?? height / 2f, height);

    public bool IsPost => Radius > 0;

    /// <summary>The ground direction the hurdle faces.</summary>
    public Vector2 Forward => BayFrame.Direction(Heading);

    /// <summary>Whether it stops a car's body: it rises above a car's underside.</summary>
    public bool StopsACar => Middle + Height / 2f >= CourseGeometry.BlockingHeight;

    /// <summary>This shape placed at a course position and turned to a heading.</summary>
    public HurdleShape At(Vector2 centre, float heading) => this with { Centre = centre, Heading = heading };
}
