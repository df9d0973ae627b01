/*
 * Runs the same checks over each named hurdle and bay kind, taking the expected results from the
 * kind's own descriptor. For a hurdle, a sample is placed on a small valid course, which is
 * validated, built in a headless host and turned into a planner course, and the three results are
 * compared with one shape. For a bay, the checks cover length limits, the open side, the permitted
 * headings and the height of the closing walls. Names come from the tables, so a new entry is
 * tested without a change here.
 */
using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Game.Scenes;
using Xunit;

namespace Game.Tests.Model;

/// <summary>
/// Each kind's descriptor is the one truth about it: the builder's collider, the planner's obstacle and the loader's checks all
/// follow the table, so a kind added there is built, planned round and validated without a switch elsewhere.
/// </summary>
public sealed class KindTableTests
{
    public static TheoryData<string> Hurdles() => [.. HurdleKinds.Names];

    public static TheoryData<string> Bays() => [.. BayKinds.Names];

    /// <summary>A hurdle of the kind with every field it takes in range, turned 30 degrees.</summary>
    private static LevelHurdle Sample(HurdleKind kind) => new()
    {
        Kind = kind.Name,
        At = [3, 4],
        Heading = 30,
        Length = kind.Length is { } l ? (l.Min + MathF.Min(l.Max, 6)) / 2 : 0,
        Height = kind.Height is { } h ? (h.Min + MathF.Min(h.Max, 2)) / 2 : 0,
        Thickness = kind.Thickness is { } t ? (t.Min + MathF.Min(t.Max, 1)) / 2 : 0,
        Car = kind.TakesCar ? 6 : 0,
    };

    /// <summary>
    /// A 30 by 40 m course with the start at z -15 and the finish at z 15. The hurdle under test is
    /// the only one on it, so an error or a planner obstacle can be traced to it.
    /// </summary>
    private static LevelDefinition CourseWith(LevelHurdle h) => new()
    {
        Ground = new LevelGround { Width = 30, Length = 40 },
        Start = new LevelSpot { At = [0, -15] },
        Finish = new LevelBay { At = [0, 15] },
        Hurdles = [h],
    };

    [Theory]
    [MemberData(nameof(Hurdles))]
    public void A_hurdle_kind_is_built_planned_round_and_validated_as_its_descriptor_says(string name)
    {
        var kind = HurdleKinds.Find(name)!;
        var h = Sample(kind);
        var level = CourseWith(h);
        // The sample must be valid first; otherwise the comparisons below would be made on a
        // course the loader refuses.
        Assert.Empty(LevelLoader.Validate(level));

        using var host = new HeadlessHost();
        var layout = new GameObject("lvl");
        CourseBuilder.Build(level, layout, []);
        var built = layout.Transform.Find(kind.ObjectName)!.GameObject;
        Assert.Equal(kind.Tag, built.Tag);
        // The shape is worked out from the same hurdle and position that the builder was given,
        // and serves as the expected value for both the collider and the planner's obstacle.
        var shape = kind.ShapeAt(h, new Vector2(3, 4), GameContent.Cars);
        switch (built.GetComponent<Collider>())
        {
            case BoxCollider box:
                Assert.False(shape.IsPost);
                // The shape holds half extents and the collider full ones, hence the doubling;
                // height is already full size.
                Assert.Equal(new Vector3(shape.HalfAcross * 2, shape.Height, shape.HalfAlong * 2), box.Size);
                break;
            case CylinderCollider post:
                Assert.True(shape.IsPost);
                Assert.Equal(shape.Radius, post.Radius);
                break;
            default:
                Assert.Fail("the hurdle has no solid collider");
                break;
        }
        Assert.Equal(30, built.Transform.EulerAngles.Y, 2);
        // A loose kind must have a rigid body so that it can be knocked away, and a fixed kind
        // must have none.
        Assert.Equal(kind.Loose, built.GetComponent<Rigidbody>() is not null);

        // the planner keeps the car off the same footprint
        var course = CoursePlanning.CourseOf(level);
        // Floats are compared within 1e-4. The planner must use the same form as the collider: a
        // circle for a post, a box for the rest.
        if (shape.IsPost) Assert.Contains(course.Circles, c => Math.Abs(c.X - 3) < 1e-4 && Math.Abs(c.Radius - shape.Radius) < 1e-4);
        else Assert.Contains(course.Boxes, b => Math.Abs(b.X - 3) < 1e-4 && Math.Abs(b.HalfWidth - shape.HalfAcross) < 1e-4 && Math.Abs(b.HalfLength - shape.HalfAlong) < 1e-4);
    }

    [Theory]
    [MemberData(nameof(Hurdles))]
    public void A_hurdle_kind_refuses_the_fields_it_does_not_take_and_sizes_out_of_range(string name)
    {
        var kind = HurdleKinds.Find(name)!;
        // Two fields are spoiled at once while the others stay valid. A kind that takes a length
        // gets its maximum plus 1, and one that takes none gets 2. The car number is 15, just past
        // 14, or 3 where no car belongs.
        var errors = LevelLoader.Validate(CourseWith(Sample(kind) with
        {
            Length = kind.Length is { } l ? l.Max + 1 : 2,
            Car = kind.TakesCar ? 15 : 3,
        }));
        // The wording is checked as well as the field name, since an out-of-range value and a
        // field that does not belong call for different messages.
        Assert.Contains(errors, e => e.Contains("field 'length'", StringComparison.Ordinal)
            && e.Contains(kind.Length is null ? "is only for barriers and walls" : "must be", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("field 'car'", StringComparison.Ordinal)
            && e.Contains(kind.TakesCar ? "must be a car number from 1 to 14" : "is only for parked cars", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Bays))]
    public void A_bay_kind_opens_faces_and_is_sized_as_its_descriptor_says(string name)
    {
        var traits = BayKinds.Named(name);
        Assert.Equal(name, traits.Name);
        var bay = new LevelBay { At = [0, 15], Kind = name, Angle = traits.Slanted ? 45 : 0, Width = 3 };
        var frame = BayFrame.Of(bay);
        // shortest length the loader takes, and a centimetre less
        var shortest = BayRules.LargestCarLength + traits.LengthRoom + MathF.Abs(BayFrame.SkewOf(traits.Kind, 45)) * BayRules.LargestCarWidth;
        // The cone stands 8 m to the side of the line from start to finish, so that the bay's
        // length is what decides validity.
        var level = CourseWith(new LevelHurdle { Kind = "cone", At = [8, 0] }) with { Finish = bay with { Length = shortest + 0.01f } };
        Assert.Empty(LevelLoader.Validate(level));
        Assert.Contains(LevelLoader.Validate(level with { Finish = bay with { Length = shortest - 0.01f } }), e => e.Contains("field 'length'", StringComparison.Ordinal));
        // A kind not meant for parking points must be refused through its 'kind' field, and one
        // that is meant for them must raise no such error.
        Assert.Equal(traits.ForPoints, !LevelLoader.Validate(level with { ParkingPoints = [bay with { Length = shortest + 0.01f }] }).Any(e => e.Contains("field 'kind'", StringComparison.Ordinal)));

        // There is room for four sides but only the first three entries are filled, so the slice
        // leaves out the unused one.
        Span<int> sides = stackalloc int[4];
        Assert.Equal(3, frame.ClosedSides(sides));
        Assert.DoesNotContain(traits.OpenSide, sides[..3].ToArray());
        var facingForward = BayFit.HeadingOff(frame, frame.Forward) < 1;
        var facingBack = BayFit.HeadingOff(frame, -frame.Forward) < 1;
        // Forward expects (true, false), Backward (false, true), and a kind that allows both ways
        // (true, true).
        Assert.Equal((traits.Facing != BayFacing.Backward, traits.Facing != BayFacing.Forward), (facingForward, facingBack));
        // a walled bay is closed by walls a car cannot see over; any other by kerbs or what stands beside it
        var walls = BayClosure.ClosingWalls(level with { Finish = bay with { Length = shortest + 0.01f } }, GameContent.Cars);
        // Needed because the check on the next line would pass on an empty list.
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.Equal(traits.Walled ? BayClosure.GarageWallHeight : BayClosure.KerbHeight, w.Height));
    }
}
