using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Planner;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>"Show me the way": the path from where the car stands laid on the ground for a few seconds.</summary>
public sealed class WayShowerTests
{
    [Fact]
    public void H_lays_the_path_from_the_car_to_the_bay_with_a_marker_at_each_change_of_gear_for_five_seconds()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 14, 6);
        h.Host.Seconds(0.5f);
        h.Host.Hold(Key.H, 0.05f);
        var shower = h.Runtime.FindObjectOfType<WayShower>()!;
        var ribbon = h.Loaded("WayRibbon");
        var path = shower.Shown!;
        Assert.True(path.Reversals > 0, "a course with changes of gear was wanted");
        var mesh = ribbon.GetComponent<MeshRenderer>()!.Mesh!;
        var car = CoursePlanning.CarShapeOf(6);
        // the strip starts under the car's centre and ends in the bay
        var start = (mesh.Vertices[0] + mesh.Vertices[1]) / 2;
        var carAt = h.Loaded("Car6").Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(carAt.X, carAt.Z)) < 0.2f);
        var end = (mesh.Vertices[^1] + mesh.Vertices[^2]) / 2;
        var bay = car.CentreFromRearAxle(CoursePlanning.StopsOf(LevelLibrary.Get(LevelMode.Hard, 14), car)[^1].Goal.Pose);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2((float)bay.X, (float)bay.Z)) < 0.3f);
        Assert.All(mesh.Vertices, v => Assert.Equal(WayRibbon.Lift, v.Y, 3));
        var markers = ribbon.Transform.Children.Count(c => c.GameObject.Name == "WayGear");
        Assert.Equal(path.Reversals, markers);

        h.Host.Seconds(WayShower.ShowSeconds - 1);
        Assert.True(h.Shown("WayRibbon"));
        h.Host.Seconds(1.2f);
        Assert.Null(h.Runtime.FindLoaded("WayRibbon"));
    }

    [Fact]
    public void The_pause_panel_button_resumes_and_shows_the_way_and_the_fail_panel_has_one_too()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2, 1);
        h.Press("Pause");
        h.Host.Frame();
        Assert.True(h.Shown("pausePanel"));
        h.Host.Click("ShowWay");
        h.Host.Frame();
        Assert.False(h.Shown("pausePanel"));
        Assert.True(h.Shown("WayRibbon"));
        var fail = h.Loaded("failPanel").Transform.FindDeep("ShowWay");
        Assert.NotNull(fail);
    }

    /// <summary>
    /// After knocks the car stands against a hurdle: planning from where it stands fails at once (its body touches the
    /// hurdle), and the fail panel's "Show way" still lays a way, from a free pose beside the car.
    /// </summary>
    [Fact]
    public void Show_way_on_the_fail_panel_for_a_car_against_a_hurdle_lays_a_way_from_beside_it()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2, 1);
        h.Host.Frames(10);
        var level = LevelLibrary.Get(LevelMode.Parking, 2);
        var shape = CoursePlanning.CarShapeOf(1);
        var (centre, heading) = AgainstAHurdle(level, shape);
        var car = h.Loaded("Car1");
        car.Transform.Position = new Vector3((float)centre.X, car.Transform.Position.Y, (float)centre.Z);
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0, (float)heading, 0);
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        LevelHost.Raise(LevelMode.Parking, failed: true);
        h.Host.Frame();
        Assert.True(h.Shown("failPanel"));
        var t = car.Transform;
        var standing = shape.RearAxleFromCentre(new Pose(t.Position.X, t.Position.Z, Headings.Of(t.Forward.X, t.Forward.Z)));
        var direct = new CoursePlanner().Plan(level, shape, standing, 0, 0);
        Assert.Equal(PlanStatus.StartBlocked, direct.Path.Status);

        h.Host.Click("ShowWay");
        Assert.True(h.Shown("WayRibbon"), string.Join(" | ", h.Runtime.Log.Recent));
        var from = h.Runtime.FindObjectOfType<WayShower>()!.Shown!.Points[0].Pose;
        Assert.InRange(from.DistanceTo(standing), 0.01, CoursePlanner.FreeReach);
        Assert.DoesNotContain(h.Runtime.Log.Recent, l => l.Contains("no way found", StringComparison.Ordinal));
    }

    [Fact]
    public void From_a_car_against_a_wall_across_the_whole_course_there_is_truly_no_way_and_the_plan_says_so()
    {
        var level = LevelLibrary.Get(LevelMode.Parking, 1);
        var ground = level.Ground!;
        // a wall from fence to fence between the start and the bay
        var wall = new LevelHurdle { Kind = "wall", At = [0, 0], Length = ground.Width + 2, Thickness = 0.4f, Height = 1 };
        var walled = level with { Hurdles = [.. level.Hurdles, wall] };
        var shape = CoursePlanning.CarShapeOf(1);
        var facing = shape.RearAxleFromCentre(new Pose(6, -shape.Length / 2 + 0.1, 0));
        var plan = new CoursePlanner().PlanFromNearestFree(walled, shape, facing, 0, 0);
        Assert.False(plan.HasPath);
        Assert.NotEqual(PlanStatus.StartBlocked, plan.Path.Status);
    }

    /// <summary>A pose of the car's centre with its nose 0.3 m into a hurdle of the course (a parked car, a barrier, a wall), its tail clear.</summary>
    private static (Pose Centre, double Heading) AgainstAHurdle(LevelDefinition level, CarShape shape)
    {
        var checker = new CollisionChecker(Grid(level), shape, 0.05);
        foreach (var box in CoursePlanning.CourseOf(level).Boxes)
        {
            foreach (var side in new[] { 1.0, -1.0 })
            {
                // beside the box along its heading, facing it
                var (fx, fz) = box.Centre.Forward;
                var reach = box.HalfLength + shape.Length / 2 - 0.3;
                var centre = new Pose(box.X + side * fx * reach, box.Z + side * fz * reach, Headings.Wrap180(box.Heading + (side > 0 ? 180 : 0)));
                var back = new Pose(centre.X + side * fx * 1.2, centre.Z + side * fz * 1.2, centre.Heading);
                if (!checker.Collides(shape.RearAxleFromCentre(centre))) continue;
                if (checker.Collides(shape.RearAxleFromCentre(back))) continue;
                return (centre, centre.Heading);
            }
        }
        throw new InvalidOperationException("no hurdle with room behind it");
    }

    private static OccupancyGrid Grid(LevelDefinition level)
    {
        var grid = new OccupancyGrid();
        grid.Rebuild(CoursePlanning.CourseOf(level));
        return grid;
    }
}
